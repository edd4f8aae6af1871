using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A one-line text entry. A press focuses it; while focused, typed characters are inserted at the
/// caret (control characters are refused, and nothing beyond <see cref="CharacterLimit"/>, which
/// counts a surrogate pair as the one character it is),
/// Backspace deletes before the caret, Left and Right move it, and Enter (either) ends editing, as does a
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

    /// <summary>Most characters the text may hold (a surrogate pair counts once); 0 for no limit.</summary>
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

    internal override bool ConsumesAction(InputAction action) => action is InputAction.MoveLeft or InputAction.MoveRight or InputAction.Confirm;

    internal override bool TypesText => true;

    internal override bool TakesFocusOnlyByChoice => true;

    internal override void OnFocusedFrame(Input input)
    {
        if (!IsInteractive) return;
        var typed = input.TypedText;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        if (input.GetKeyDown(Key.Backspace)) DeleteBeforeCaret();
        if (input.GetKeyDown(Key.Left)) Move(-1);
        if (input.GetKeyDown(Key.Right)) Move(1);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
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
        if (char.IsControl(c)) return;
        // The low half of a pair completes the character its high half began, so the limit never splits one.
        bool completesPair = char.IsLowSurrogate(c) && caret > 0 && char.IsHighSurrogate(content[caret - 1]);
        if (!completesPair && characterLimit > 0 && Characters(content) >= characterLimit) return;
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
        // Never between the two halves of a pair.
        if (caret > 0 && caret < content.Length && char.IsSurrogatePair(content[caret - 1], content[caret])) caret += step;
        focusTime = Clock.RealTime;
    }

    private string Limit(string value)
    {
        if (characterLimit == 0) return value;
        int kept = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (IsSecondHalf(value, i)) continue;
            if (++kept > characterLimit) return value[..i];
        }
        return value;
    }

    /// <summary>Characters as a person counts them: a surrogate pair is one.</summary>
    private static int Characters(string value)
    {
        int count = 0;
        for (int i = 0; i < value.Length; i++)
            if (!IsSecondHalf(value, i)) count++;
        return count;
    }

    private static bool IsSecondHalf(string value, int i) => i > 0 && char.IsSurrogatePair(value[i - 1], value[i]);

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
