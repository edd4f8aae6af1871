using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;

namespace Ringblade.Game.Ui;

/// <summary>
/// The key page (按键), opened from the settings: a row for each action a player rebinds, with its
/// keys and its pad buttons. Confirming or clicking a row's keys listens for the next key or pad
/// button, which becomes the action's first key or button; one that another action uses is refused
/// with a line saying which, and cancel stops the listening. 恢复默认 brings every default back.
/// Each change is kept in the settings at once and is in force at once.
/// </summary>
public sealed class KeysPanel : BasePanel
{
    /// <summary>The rows, top to bottom.</summary>
    public static readonly InputAction[] Rows =
    [
        InputAction.MoveUp, InputAction.MoveDown, InputAction.MoveLeft, InputAction.MoveRight,
        InputAction.Confirm, InputAction.Cancel, InputAction.Pause, InputAction.Pick1, InputAction.Pick2, InputAction.Pick3,
    ];

    /// <summary>Keys the window itself answers (full screen, screenshot): never bound to an action.</summary>
    public static readonly Key[] Reserved = [Key.F11, Key.F12];

    public const string MessageText = "txt_Message";
    public const string KeysButton = "btn_Keys";
    public const string PadText = "txt_Pad";
    public const string ResetButton = "btn_Reset";
    public const string CloseButton = "btn_Close";

    private string prompt = "";

    /// <summary>The name of the row of <paramref name="action"/>.</summary>
    public static string RowName(InputAction action) => "Row_" + action;

    /// <summary>The line under the rows: what was changed or refused, or what to press.</summary>
    public string Message => GetControl<Text>(MessageText)?.Content ?? "";

    protected override void OnFirstFrame()
    {
        foreach (var action in Rows)
        {
            var capture = Capture(action);
            if (capture == null) continue;
            capture.OnListening.AddListener(on =>
            {
                if (on) Say(prompt = $"按下「{KeyHints.NameOf(action)}」的新按键或手柄键 · {KeyHints.One(Runtime.Input, InputAction.Cancel)} 取消");
                else if (Message == prompt) Say("");
                Refresh();
            });
            capture.OnKey.AddListener(key => BindKey(action, key));
            capture.OnButton.AddListener(button => BindButton(action, button));
        }
        GetControl<Button>(ResetButton)?.OnClick.AddListener(RestoreDefaults);
        GetControl<Button>(CloseButton)?.OnClick.AddListener(() => UIManager.GetInstance().HidePanel(PanelNames.KeysPanel));
    }

    public override void ShowMe() => Refresh();

    /// <summary>Cancel while a row listens stops the listening; otherwise it closes the page.</summary>
    public override bool OnEscape()
    {
        foreach (var action in Rows)
        {
            if (Capture(action) is not { Listening: true } capture) continue;
            capture.StopListening();
            Say("");
            return true;
        }
        UIManager.GetInstance().HidePanel(PanelNames.KeysPanel);
        return true;
    }

    public void BindKey(InputAction action, Key key)
    {
        var bindings = Runtime.Input.Bindings;
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            Say($"{key.Label()} 留给窗口使用（全屏、截图），不能绑定");
            return;
        }
        if (bindings.ActionOf(key, action) is { } other)
        {
            Say($"{key.Label()} 已用于「{KeyHints.NameOf(other)}」，未更改");
            return;
        }
        if (bindings.KeysOf(action) is [var first, ..] && first == key)
        {
            Say($"「{KeyHints.NameOf(action)}」已是 {key.Label()}，未更改");
            return;
        }
        Keep(bindings.WithFirstKey(action, key));
        Say($"「{KeyHints.NameOf(action)}」已改为 {key.Label()}");
    }

    public void BindButton(InputAction action, GamepadButton button)
    {
        var bindings = Runtime.Input.Bindings;
        if (bindings.ActionOf(button, action) is { } other)
        {
            Say($"手柄 {button.Label()} 已用于「{KeyHints.NameOf(other)}」，未更改");
            return;
        }
        if (bindings.ButtonsOf(action) is [var first, ..] && first == button)
        {
            Say($"「{KeyHints.NameOf(action)}」的手柄键已是 {button.Label()}，未更改");
            return;
        }
        Keep(bindings.WithFirstButton(action, button));
        Say($"「{KeyHints.NameOf(action)}」的手柄键已改为 {button.Label()}");
    }

    public void RestoreDefaults()
    {
        Keep(InputBindings.Defaults);
        Say("已恢复默认按键");
    }

    /// <summary>Puts <paramref name="bindings"/> in force and in the settings file.</summary>
    private void Keep(InputBindings bindings)
    {
        Runtime.Input.Bindings = bindings;
        var store = SettingsStore.GetInstance();
        store.Save(Runtime, store.Current with { KeyBindings = bindings });
        Refresh();
    }

    /// <summary>Every row shows its keys and pad buttons as bound now, or that it listens.</summary>
    private void Refresh()
    {
        var bindings = Runtime.Input.Bindings;
        foreach (var action in Rows)
        {
            var row = SceneObject.Find("Card/" + RowName(action));
            if (row == null) continue;
            var capture = row.Find(KeysButton)?.GetComponent<KeyCapture>();
            row.Find(KeysButton + "/Caption")?.GetComponent<Text>()?.Content = capture is { Listening: true } ? "……" : KeyHints.AllKeys(bindings, action);
            row.Find(PadText)?.GetComponent<Text>()?.Content = KeyHints.AllButtons(bindings, action);
        }
    }

    private void Say(string line) => GetControl<Text>(MessageText)?.Content = line;

    private KeyCapture? Capture(InputAction action) => SceneObject.Find("Card/" + RowName(action) + "/" + KeysButton)?.GetComponent<KeyCapture>();
}
