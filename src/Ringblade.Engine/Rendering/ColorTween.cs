namespace Ringblade.Engine.Rendering;

public enum ColorChannel { Color, MaterialColor }

/// <summary>
/// Moves one colour of a sprite renderer from where it stood when the tween started to
/// <see cref="To"/> in <see cref="HalfCycle"/> seconds, then back, and so on without end (linear).
/// Its time counts from the frame after it starts, in scaled time unless <see cref="UnscaledTime"/>.
/// It lives on the renderer's object, so it ends when that object is destroyed.
/// </summary>
public sealed class ColorTween : Behaviour
{
    private bool started;

    public SpriteRenderer? Target { get; set; }
    public ColorChannel Channel { get; set; }
    public Color To { get; set; }
    /// <summary>Seconds for one way.</summary>
    public float HalfCycle { get; set; } = 0.1f;
    public bool UnscaledTime { get; set; }
    /// <summary>The colour the tween started from.</summary>
    public Color From { get; private set; }
    public float Elapsed { get; private set; }

    /// <summary>Starts a tween of <paramref name="channel"/> of <paramref name="target"/> toward <paramref name="to"/>.</summary>
    public static ColorTween Start(SpriteRenderer target, Color to, float halfCycle, ColorChannel channel = ColorChannel.Color)
    {
        var tween = new ColorTween { Target = target, To = to, HalfCycle = halfCycle, Channel = channel };
        tween.Begin();
        return target.SceneObject.AddComponent(tween);
    }

    /// <summary>The colour <paramref name="elapsed"/> seconds into the tween.</summary>
    public Color Evaluate(float elapsed)
    {
        if (HalfCycle <= 0f) return To;
        double phase = elapsed / (double)HalfCycle;
        double pass = Math.Floor(phase);
        float t = (float)(phase - pass);
        return ((long)pass & 1) == 0 ? Color.Lerp(From, To, t) : Color.Lerp(To, From, t);
    }

    /// <summary>A copy starts over from its own renderer's colour.</summary>
    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        started = false;
    }

    protected internal override void OnActivate()
    {
        if (!started) Begin();
    }

    protected internal override void OnFrame()
    {
        if (!Component.Alive(Target)) return;
        Elapsed += UnscaledTime ? Clock.UnscaledDeltaTime : Clock.FrameDelta;
        var color = Evaluate(Elapsed);
        if (Channel == ColorChannel.Color) Target!.Color = color;
        else Target!.MaterialColor = color;
    }

    private void Begin()
    {
        started = true;
        Elapsed = 0f;
        if (Target != null) From = Channel == ColorChannel.Color ? Target.Color : Target.MaterialColor;
    }
}
