using Ringblade.Engine;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Content;

/// <summary>
/// A broad stroke of ink swept across the screen as its panel opens, then faded away: the flash that
/// announces the level-up cards. It runs on real time, since the level-up holds the game's time.
/// </summary>
public sealed class BrushFlash : Behaviour
{
    public Image? stroke;
    public float sweepTime = 0.16f, holdTime = 0.08f, fadeTime = 0.3f;

    private float age;

    protected override void OnActivate()
    {
        age = 0f;
        Show();
    }

    protected override void OnFrame()
    {
        age += Clock.UnscaledDeltaTime;
        Show();
        if (age >= sweepTime + holdTime + fadeTime) SceneObject.SetActive(false);
    }

    private void Show()
    {
        if (stroke == null) return;
        stroke.FillAmount = Math.Clamp(age / sweepTime, 0f, 1f);
        float fade = Math.Clamp((age - sweepTime - holdTime) / fadeTime, 0f, 1f);
        stroke.Color = stroke.Color.WithAlpha(1f - fade);
    }
}
