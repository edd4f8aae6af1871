using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Ui;

/// <summary>Which line of keys a <see cref="KeyHintText"/> shows.</summary>
public enum KeyHintLine
{
    Title, Pause, Cards, Pick1, Pick2, Pick3, Move, Settings, Overview, Tutorial,
}

/// <summary>
/// On a text that names keys: writes its line from the bindings in force, after <see cref="prefix"/>,
/// and again whenever the bindings change or the player moves between keyboard and pad.
/// </summary>
public sealed class KeyHintText : Behaviour
{
    public KeyHintLine line;
    public string prefix = "";

    private InputBindings? shownBindings;
    private InputDevice shownDevice;

    protected override void OnActivate() => shownBindings = null;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (ReferenceEquals(input.Bindings, shownBindings) && input.LastDevice == shownDevice) return;
        shownBindings = input.Bindings;
        shownDevice = input.LastDevice;
        var text = SceneObject.GetComponent<Text>();
        if (text == null) return;
        text.Content = prefix + line switch
        {
            KeyHintLine.Title => KeyHints.TitleLine(input),
            KeyHintLine.Pause => KeyHints.PauseLine(input),
            KeyHintLine.Cards => KeyHints.CardsLine(input),
            KeyHintLine.Pick1 => KeyHints.One(input, InputAction.Pick1),
            KeyHintLine.Pick2 => KeyHints.One(input, InputAction.Pick2),
            KeyHintLine.Pick3 => KeyHints.One(input, InputAction.Pick3),
            KeyHintLine.Move => KeyHints.Move(input),
            KeyHintLine.Settings => KeyHints.SettingsLine(input),
            KeyHintLine.Overview => KeyHints.OverviewLine(input),
            KeyHintLine.Tutorial => KeyHints.TutorialLine(input),
        };
    }
}
