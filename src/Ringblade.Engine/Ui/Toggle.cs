namespace Ringblade.Engine.Ui;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The mark that is enabled while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractive) IsOn = !isOn;
    }

    internal override void OnSubmit() => IsOn = !isOn;

    protected internal override void OnActivate()
    {
        base.OnActivate();
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
        if (notify) OnValueChanged.Invoke(value);
    }
}
