namespace Ringblade.Engine.Platform;

/// <summary>Gamepad buttons by place: the four face buttons by compass point, then shoulders, menu buttons, stick clicks and the pad.</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>The names a hint shows for gamepad buttons, as an Xbox-style pad prints them.</summary>
public static class GamepadButtonNames
{
    public static string Label(this GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "左摇杆按下",
        GamepadButton.RightStick => "右摇杆按下",
        GamepadButton.DpadUp => "十字键上",
        GamepadButton.DpadDown => "十字键下",
        GamepadButton.DpadLeft => "十字键左",
        GamepadButton.DpadRight => "十字键右",
        _ => button.ToString(),
    };
}
