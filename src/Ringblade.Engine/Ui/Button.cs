namespace Ringblade.Engine.Ui;

/// <summary>
/// A push button: <see cref="OnClick"/> runs when a press and release both land on it while it is
/// interactive, or when it is activated by a key while it has the focus.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractive) OnClick.Invoke();
    }

    internal override void OnSubmit() => OnClick.Invoke();
}
