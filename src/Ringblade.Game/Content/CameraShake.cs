using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Core;

namespace Ringblade.Game.Content;

/// <summary>
/// A short, small shake of the following camera, fading as it ends; nothing when the player switched it
/// off in the settings. The jitter is a fixed wave rather than random draws, so a shake never changes the
/// run that a seed replays.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public Camera2D? view;
    private float left, length, strength, age;

    /// <summary>Shakes by up to <paramref name="reach"/> world units for <paramref name="seconds"/> of game time.</summary>
    public void Shake(float reach, float seconds)
    {
        if (!SettingsStore.GetInstance().Current.CameraShake || seconds <= 0f) return;
        (left, length, strength) = (seconds, seconds, reach);
    }

    /// <summary>A shake is under way.</summary>
    public bool Shaking => left > 0f;

    protected override void OnFrame()
    {
        if (view == null || left <= 0f) return;
        float delta = Clock.DeltaTime;
        left -= delta;
        age += delta;
        if (left <= 0f)
        {
            view.FollowOffset = Vector2.Zero;
            return;
        }
        // A quick, uneven wobble whose reach fades with the time left.
        float angle = age * 57f + MathF.Sin(age * 23f) * 3f;
        view.FollowOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (strength * left / length);
    }
}
