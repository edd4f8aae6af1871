using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A one-line text entry. A press focuses it; while focused, typed characters are inserted at the
/// caret (control characters are refused, and nothing beyond <see cref="CharacterLimit"/>),
/// Backspace deletes before the caret, Left and Right move it, and Enter ends editing, as does a
/// press anywhere else. <see cref="TextComponent"/> shows the text and the blinking caret;
/// <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private const float BlinkPeriod = 1.06f;
    private string content = "";
    private int caret;
    private int characterLimit;
    private double focusTime;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when editing ends.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Content = content;
        }
    }

    /// <summary>The text; setting it applies the character limit and puts the caret at the end.</summary>
    public string Content
    {
        get => content;
        set => Set(Limit(value ?? ""), notify: true);
    }

    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, content.Length);
    }

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => Set(Limit(value ?? ""), notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractive) Runtime.Ui.EventSystem?.SetSelected(this);
    }

    internal override void OnSelect()
    {
        IsFocused = true;
        caret = content.Length;
        focusTime = Clock.RealTime;
    }

    internal override void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        ShowCaret(false);
        OnEndEdit.Invoke(content);
    }

    internal override void OnFocusedFrame(Input input)
    {
        if (!IsInteractive) return;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) Insert(typed[i]);
        if (input.GetKeyDown(Keys.Backspace)) DeleteBeforeCaret();
        if (input.GetKeyDown(Keys.Left)) Move(-1);
        if (input.GetKeyDown(Keys.Right)) Move(1);
        if (input.GetKeyDown(Keys.Enter))
        {
            Runtime.Ui.EventSystem?.SetSelected(null);
            return;
        }
        double sinceFocus = Clock.RealTime - focusTime;
        ShowCaret(sinceFocus % BlinkPeriod < BlinkPeriod * 0.5);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        Refresh();
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        if (IsFocused) Runtime.Ui.EventSystem?.SetSelected(null);
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || (characterLimit > 0 && content.Length >= characterLimit)) return;
        int at = caret;
        Set(content.Insert(at, c.ToString()), notify: true);
        caret = at + 1;
        focusTime = Clock.RealTime;
    }

    private void DeleteBeforeCaret()
    {
        if (caret == 0) return;
        // A surrogate pair goes as one character.
        int count = caret >= 2 && char.IsSurrogatePair(content[caret - 2], content[caret - 1]) ? 2 : 1;
        int at = caret - count;
        Set(content.Remove(at, count), notify: true);
        caret = at;
        focusTime = Clock.RealTime;
    }

    private void Move(int step)
    {
        caret = Math.Clamp(caret + step, 0, content.Length);
        focusTime = Clock.RealTime;
    }

    private string Limit(string value)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        return value;
    }

    private void Set(string value, bool notify)
    {
        bool changed = value != content;
        content = value;
        caret = content.Length;
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(content);
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Content = content;
        if (Placeholder != null) Placeholder.Enabled = content.Length == 0;
    }

    private void ShowCaret(bool visible)
    {
        if (TextComponent != null) TextComponent.CaretIndex = visible ? caret : -1;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsFocused = false;
    }
}
