using System.Numerics;

namespace Ringblade.Engine.Ui;

/// <summary>
/// A horizontal slider over its own rectangle: a press jumps the value to the pointer and a drag
/// follows it. <see cref="FillRect"/> is stretched from the left edge to the value and
/// <see cref="HandleRect"/> is centred on the value over the full height (its size delta's x is its width).
/// With keyboard focus (a press gives it), the move left and right actions (the arrows, A and D, the
/// gamepad's pad and its stick) move the value by <see cref="KeyStep"/> of the range per press, and on, at that step every
/// <see cref="RepeatInterval"/> seconds, while held past <see cref="RepeatDelay"/>.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public const float RepeatDelay = 0.35f;
    public const float RepeatInterval = 0.06f;

    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private int heldDirection;
    private float heldFor;
    private float sinceStep;

    /// <summary>Fraction of the range one key press moves.</summary>
    public float KeyStep { get; set; } = 0.05f;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractive) return;
        Runtime.Ui.EventSystem?.SetSelected(this);
        FollowPointer(e.Position);
    }

    internal override void OnFocusedFrame(Platform.Input input)
    {
        if (!IsInteractive) return;
        int direction = Direction(input);
        if (direction == 0)
        {
            heldDirection = 0;
            return;
        }
        float delta = Runtime.Clock.UnscaledDeltaTime;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldFor = sinceStep = 0f;
            StepBy(direction);
            return;
        }
        heldFor += delta;
        if (heldFor < RepeatDelay) return;
        sinceStep += delta;
        while (sinceStep >= RepeatInterval)
        {
            sinceStep -= RepeatInterval;
            StepBy(direction);
        }
    }

    internal override void OnDeselect() => heldDirection = 0;

    private static int Direction(Platform.Input input)
    {
        bool left = input.IsDown(Platform.InputAction.MoveLeft);
        bool right = input.IsDown(Platform.InputAction.MoveRight);
        return left == right ? 0 : right ? 1 : -1;
    }

    private void StepBy(int direction)
    {
        float step = wholeNumbers ? MathF.Max(1f, MathF.Round(KeyStep * MathF.Abs(maxValue - minValue))) : KeyStep * (maxValue - minValue);
        // Rounded to the step's grid, so ten presses from 0.5 land on 1 and not on 0.9999.
        float next = value + direction * step;
        if (step > 0f && !wholeNumbers) next = minValue + MathF.Round((next - minValue) / step) * step;
        Value = next;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractive) FollowPointer(e.Position);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        UpdateVisuals();
    }

    internal override bool ConsumesAction(Platform.InputAction action) => action is Platform.InputAction.MoveLeft or Platform.InputAction.MoveRight;


    private void FollowPointer(Vector2 position)
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt == null || rt.ScreenRect.Width <= 0f) return;
        NormalizedValue = Math.Clamp((position.X - rt.ScreenRect.X) / rt.ScreenRect.Width, 0f, 1f);
    }

    private float Clamp(float v)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = low;
        if (wholeNumbers) v = MathF.Round(v);
        return Math.Clamp(v, low, high);
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Clamp(newValue);
        bool changed = newValue != value;
        value = newValue;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(newValue);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
            FillRect.OffsetMin = FillRect.OffsetMax = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
            HandleRect.Pivot = new Vector2(0.5f, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
