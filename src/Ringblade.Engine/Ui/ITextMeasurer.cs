namespace Ringblade.Engine.Ui;

/// <summary>
/// How wide text is drawn: the backend installs one that asks its font
/// (<see cref="UiSystem.TextMeasurer"/>); headless runs keep <see cref="ApproximateTextMeasurer"/>.
/// Sizes are in window pixels.
/// </summary>
public interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next one's.</summary>
    float LineHeight(float fontSize);
}
