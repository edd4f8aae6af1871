using Ringblade.Engine.Platform;

namespace Ringblade.Game.Ui;

/// <summary>
/// What the hints say for the bound keys: the actions' names, and the keys or pad buttons of each as
/// the player reads them, the pad's when the pad was used last.
/// </summary>
public static class KeyHints
{
    /// <summary>The name of an action on the key page and in its refusals.</summary>
    public static string NameOf(InputAction action) => action switch
    {
        InputAction.MoveUp => "上",
        InputAction.MoveDown => "下",
        InputAction.MoveLeft => "左",
        InputAction.MoveRight => "右",
        InputAction.Confirm => "确认",
        InputAction.Cancel => "取消",
        InputAction.Pause => "暂停",
        InputAction.Next => "下一项",
        InputAction.Previous => "上一项",
        InputAction.Pick1 => "选第 1 张",
        InputAction.Pick2 => "选第 2 张",
        InputAction.Pick3 => "选第 3 张",
    };

    public static bool IsMove(InputAction action) => action is InputAction.MoveUp or InputAction.MoveDown or InputAction.MoveLeft or InputAction.MoveRight;

    /// <summary>Every key of <paramref name="action"/>, "W / ↑"; "—" for none.</summary>
    public static string AllKeys(InputBindings bindings, InputAction action)
    {
        var keys = bindings.KeysOf(action);
        return keys.Count == 0 ? "—" : string.Join(" / ", keys.Select(k => k.Label()));
    }

    /// <summary>Every pad button of <paramref name="action"/>, and the stick for a move; "—" for none.</summary>
    public static string AllButtons(InputBindings bindings, InputAction action)
    {
        var names = bindings.ButtonsOf(action).Select(b => b.Label()).ToList();
        if (IsMove(action)) names.Add("左摇杆");
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>The one key or button a hint names for <paramref name="action"/>: the first bound on the device in use.</summary>
    public static string One(Input input, InputAction action)
    {
        var bindings = input.Bindings;
        if (input.LastDevice == InputDevice.Gamepad && bindings.ButtonsOf(action).Count > 0) return bindings.ButtonsOf(action)[0].Label();
        return bindings.KeysOf(action).Count > 0 ? bindings.KeysOf(action)[0].Label() : "—";
    }

    /// <summary>How the hero is steered: "WASD / 方向键", "IASD / 方向键" after a rebinding, "小键盘8/A/S/D" once a name is longer than a letter; the stick on the pad.</summary>
    public static string Move(Input input)
    {
        if (input.LastDevice == InputDevice.Gamepad) return "左摇杆 / 十字键";
        var bindings = input.Bindings;
        InputAction[] order = [InputAction.MoveUp, InputAction.MoveLeft, InputAction.MoveDown, InputAction.MoveRight];
        var first = order.Select(a => bindings.KeysOf(a).Count > 0 ? bindings.KeysOf(a)[0].Label() : "—").ToArray();
        string keys = first.All(l => l.Length == 1) ? string.Concat(first) : string.Join("/", first);
        // The arrows are named once as such when every move keeps its arrow besides its first key.
        Key[] arrows = [Key.Up, Key.Left, Key.Down, Key.Right];
        bool withArrows = order.Select((a, i) => bindings.KeysOf(a).Skip(1).Contains(arrows[i])).All(kept => kept);
        return withArrows ? keys + " / 方向键" : keys;
    }

    /// <summary>The title screen's line of keys.</summary>
    public static string TitleLine(Input input) =>
        $"{Move(input)} 移动 · {One(input, InputAction.Pause)} 暂停 · {One(input, InputAction.Cancel)} 返回 · {One(input, InputAction.Confirm)} 确认";

    /// <summary>The pause panel's line.</summary>
    public static string PauseLine(Input input) =>
        $"{One(input, InputAction.Pause)} / {One(input, InputAction.Cancel)} 继续 · {One(input, InputAction.Confirm)} 确认";

    /// <summary>The level-up cards' line.</summary>
    public static string CardsLine(Input input)
    {
        string pick = input.LastDevice == InputDevice.Gamepad
            ? ""
            : $"按 {One(input, InputAction.Pick1)} / {One(input, InputAction.Pick2)} / {One(input, InputAction.Pick3)} 选择, 或";
        string move = $"{One(input, InputAction.MoveLeft)}、{One(input, InputAction.MoveRight)}";
        return $"{pick}{(pick.Length > 0 ? " " : "")}{move} 挑选后按 {One(input, InputAction.Confirm)}";
    }

    /// <summary>The settings card's line.</summary>
    public static string SettingsLine(Input input) => input.LastDevice == InputDevice.Gamepad
        ? $"十字键 调节与切换 · {One(input, InputAction.Cancel)} 关闭"
        : $"{One(input, InputAction.MoveLeft)}/{One(input, InputAction.MoveRight)} 调节 · {One(input, InputAction.MoveUp)}/{One(input, InputAction.MoveDown)} 切换 · {One(input, InputAction.Cancel)} 关闭";

    /// <summary>The tutorial's last line: moving, pausing, moving between the buttons and confirming.</summary>
    public static string TutorialLine(Input input)
    {
        string between = input.LastDevice == InputDevice.Gamepad ? "十字键" : "移动键";
        return $"移动：{Move(input)}。{One(input, InputAction.Pause)} / {One(input, InputAction.Cancel)} 暂停；" +
            $"{One(input, InputAction.Next)} 或{between}切换按钮，{One(input, InputAction.Confirm)} 确认。";
    }

    /// <summary>The skill overview's line.</summary>
    public static string OverviewLine(Input input) => $"点击一门武学, 观看视频即可升级 · {One(input, InputAction.Cancel)} 关闭";
}
