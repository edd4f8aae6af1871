using Ringblade.Engine;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Combat;

/// <summary>
/// The splashes of a character: on every hit one of them, picked at random, shows and plays
/// "BloodBase" once; the end of "BloodBase" hides them all again, as does entering play. A hidden
/// splash's animator is switched off as well, so a crowd's resting splashes cost no animation step.
/// </summary>
public sealed class BloodShow : Behaviour
{
    public const string SplashState = "BloodBase";
    public const string IdleState = "New State";

    /// <summary>The splash sprites, hidden until used.</summary>
    public SpriteRenderer[] bloodVFX = [];
    /// <summary>One per splash, in the same order.</summary>
    public Animator[] bloodVFXAnim = [];
    /// <summary>The splash shown last.</summary>
    public int index;

    // Each copy listens to its own animators, so the subscription is made when the copy is created.
    protected override void OnCreate()
    {
        foreach (var anim in bloodVFXAnim) anim.StateFinished += OnSplashFinished;
    }

    protected override void OnActivate() => BloodEndPlay();

    /// <summary>Shows one splash, picked at random, and plays it from its start.</summary>
    public void BloodAnimatorPlay()
    {
        if (bloodVFX.Length == 0) return;
        index = Runtime.Random.Range(0, bloodVFX.Length);
        bloodVFX[index].Enabled = true;
        bloodVFXAnim[index].Enabled = true;
        bloodVFXAnim[index].Play(SplashState);
    }

    /// <summary>Hides every splash and sets its animator back to rest.</summary>
    public void BloodEndPlay()
    {
        for (int i = 0; i < bloodVFX.Length; i++)
        {
            bloodVFX[i].Enabled = false;
            bloodVFXAnim[i].Play(IdleState);
            bloodVFXAnim[i].Enabled = false;
        }
    }

    private void OnSplashFinished(Animator anim, AnimatorState state)
    {
        if (state.Name == SplashState) BloodEndPlay();
    }
}
