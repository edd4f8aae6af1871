using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A button that, clicked or confirmed, listens for the next key or gamepad button and reports it
/// (<see cref="OnKey"/>, <see cref="OnButton"/>): what a key-binding page is made of. While it
/// listens it keeps every action to itself, so no key pressed for it moves the focus. The keys and
/// buttons of the cancel action are not taken: cancel is left to its owner, who calls
/// <see cref="StopListening"/>. Losing the focus stops the listening too.
/// </summary>
public sealed class KeyCapture : Selectable, IPointerClickHandler
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private long listeningSince = -1;

    public UiEvent<Key> OnKey { get; private set; } = new();
    public UiEvent<GamepadButton> OnButton { get; private set; } = new();

    /// <summary>Raised with true when the listening starts and with false when it ends, however it ends.</summary>
    public UiEvent<bool> OnListening { get; private set; } = new();

    public bool Listening => listeningSince >= 0;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractive) return;
        Runtime.Ui.EventSystem?.SetSelected(this);
        Listen();
    }

    internal override void OnSubmit() => Listen();

    public void Listen()
    {
        if (Listening || !IsInteractive) return;
        listeningSince = Clock.FrameCount;
        OnListening.Invoke(true);
    }

    public void StopListening()
    {
        if (!Listening) return;
        listeningSince = -1;
        OnListening.Invoke(false);
    }

    internal override bool ConsumesAction(InputAction action) => Listening;

    internal override void OnFocusedFrame(Input input)
    {
        // The press that started the listening is not the answer.
        if (!Listening || Clock.FrameCount == listeningSince) return;
        var cancel = input.Bindings[InputAction.Cancel];
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !input.GetKeyDown(key) || cancel.Keys.Contains(key)) continue;
            // Held on, the answer would go on to move the focus.
            input.Withhold(keys: true);
            StopListening();
            OnKey.Invoke(key);
            return;
        }
        foreach (var button in AllButtons)
        {
            if (!input.GetGamepadButtonDown(button) || cancel.Buttons.Contains(button)) continue;
            input.Withhold(keys: true);
            StopListening();
            OnButton.Invoke(button);
            return;
        }
    }

    internal override void OnDeselect() => StopListening();

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        StopListening();
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        listeningSince = -1;
    }
}
