using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;

namespace Ringblade.Game.Content;

/// <summary>
/// What a hit on the hero looks like: its body blinks vermilion for a moment and the camera gives a
/// short, small shake. It watches the hero's health, so every way of being hurt shows alike. A
/// revived hero blinks the same way for as long as it cannot be hurt.
/// </summary>
public sealed class HeroHurtFeedback : Behaviour
{
    public Player? hero;
    public SpriteRenderer? look;
    public CameraShake? shake;
    public Color flash = new(1f, 0.42f, 0.36f);
    public float flashTime = 0.3f;
    public float shakeReach = 0.12f, shakeTime = 0.2f;

    private const float BlinkPeriod = 0.075f;
    private float lastHealth = float.NaN;
    private float flashLeft;

    /// <summary>The body shows the hurt tint now.</summary>
    public bool Flashing => flashLeft > 0f;

    protected override void OnFrame()
    {
        if (hero == null || look == null) return;
        float health = hero.currHeath.X;
        if (health < lastHealth)
        {
            flashLeft = flashTime;
            shake?.Shake(shakeReach, shakeTime);
        }
        else if (lastHealth <= 0f && health > 0f)
        {
            flashLeft = Player.ReviveGraceSeconds;
        }
        lastHealth = health;
        if (flashLeft <= 0f) return;
        flashLeft -= Clock.DeltaTime;
        // Blinks, tinted on the even beats, and always ends untinted.
        bool tinted = flashLeft > 0f && (int)(flashLeft / BlinkPeriod) % 2 == 0;
        look.Color = tinted ? flash : Color.White;
    }
}
