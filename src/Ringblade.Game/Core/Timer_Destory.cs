using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Engine.Ui;

namespace Ringblade.Game.Core;

/// <summary>
/// Ends a short-lived object <see cref="destoryTime"/> seconds of scaled time after it was created,
/// listeners of <see cref="onDestoryEvent"/> first. With <see cref="flash"/> its first sprite flashes
/// toward <see cref="flashSpriteColor"/> and back through the second half of that time.
/// </summary>
public sealed class Timer_Destory : Behaviour
{
    public float destoryTime = 1f;
    public bool flash;
    /// <summary>Seconds of one way of the flash.</summary>
    public float flashTimer = 0.1f;
    public Color flashSpriteColor = new(1f, 1f, 1f, 0.5f);
    private SpriteRenderer? spriteRenderer;
    public UiEvent onDestoryEvent = new();

    protected override void OnCreate()
    {
        if (!flash)
        {
            StartRoutine(DestroyTimer(destoryTime));
            return;
        }
        spriteRenderer = SceneObject.GetComponentInChildren<SpriteRenderer>();
        StartRoutine(FlashTimer(destoryTime));
    }

    private IEnumerator<Wait> DestroyTimer(float destoryTime)
    {
        yield return Wait.Seconds(destoryTime);
        End();
    }

    private IEnumerator<Wait> FlashTimer(float destoryTime)
    {
        yield return Wait.Seconds(destoryTime * 0.5f);
        Log.Info("这里注释某代码");
        if (spriteRenderer != null)
        {
            ColorTween.Start(spriteRenderer, flashSpriteColor, flashTimer);
            ColorTween.Start(spriteRenderer, flashSpriteColor, flashTimer, ColorChannel.MaterialColor);
        }
        yield return Wait.Seconds(destoryTime * 0.5f);
        End();
    }

    private void End()
    {
        onDestoryEvent.Invoke();
        Runtime.Destroy(SceneObject);
    }
}
