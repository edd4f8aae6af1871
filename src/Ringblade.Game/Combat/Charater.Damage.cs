using System.Globalization;
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Game.Ads;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>Healing, hurting with invincibility and knock-back, the revive offer and the death routine.</summary>
public partial class Charater
{
    /// <summary>The text of the revive offer.</summary>
    public const string ReviveOffer = "观看视频即可复活";
    /// <summary>The revive offer's heading.</summary>
    public const string ReviveHeading = "复活";

    /// <summary>
    /// Heals by <paramref name="heal"/>. The cap is tested with half the amount and the whole amount
    /// is added, so health can end above its maximum by less than half a heal.
    /// </summary>
    public virtual void OnHeal(float heal, SceneObject? healer)
    {
        float half = heal * 0.5f;
        if (currHeath.X + half > currHeath.Y) currHeath.X = currHeath.Y;
        else currHeath.X += heal;
        ChangeUI();
    }

    /// <summary>
    /// Takes <paramref name="atk"/> damage from the character on <paramref name="atker"/>. A fatal hit
    /// starts the death routine at once; the hero is offered a revive instead.
    /// </summary>
    public virtual void OnHurt(float atk, SceneObject atker)
    {
        if (isDeath) return;
        currHeath.X -= atk;
        spentInvincibleTime.X -= spentInvincibleTime.Y;
        if (Player.TrySpendVoiceClip()) AudioPlayOnceShot(onHurtClips, true);
        bloodShow?.BloodAnimatorPlay();

        if (rigid != null && hurtKnockbackForce.Y >= hurtKnockbackForce.Z)
        {
            // Every attacker in the game is a character; anything else pushes with no strength.
            float strength = atker.GetComponent<Charater>()?.weaponKnockbackForce ?? 0f;
            // Most hits carry no push; starting no routine for them keeps hits from allocating.
            if (PushesBack(strength)) StartRoutine(KnockBack(atker, strength));
        }

        if (!isDeath && currHeath.X <= 0f)
        {
            if (SceneObject.Name != Player.ObjectName)
            {
                StartRoutine(Ondeath(deathLateTime, atker));
                return;
            }
            Clock.TimeScale = 0f;
            OfferRevive(atker);
        }

        anim?.SetTrigger("Hurt");
        ChangeUI();
    }

    /// <summary>Offers the fallen hero a revive for a rewarded video; time stays frozen until the answer.</summary>
    private void OfferRevive(SceneObject atker)
    {
        var bridge = AdEmpty.Instance;
        if (!Alive(bridge))
        {
            // Without the ad bridge there is nobody to ask: the offer counts as declined.
            Log.Info("没有广告桥, 不能复活");
            Clock.TimeScale = 1f;
            DeclineRevive(atker);
            return;
        }
        // A video not watched to the end brings the offer straight back: a hero at no health never plays on.
        bridge!.ShowRewardPanel(ReviveOffer, Revive, () => DeclineRevive(atker), () =>
        {
            Clock.TimeScale = 0f;
            OfferRevive(atker);
        }, ReviveHeading);
    }

    /// <summary>The revive action: full health, back among the living, bar shown.</summary>
    internal virtual void Revive()
    {
        currHeath.X = currHeath.Y;
        isDeath = false;
        Log.Info(Clock.TimeScale.ToString(CultureInfo.InvariantCulture));
        heathBar?.SceneObject.SetActive(true);
    }

    /// <summary>The decline action: the ordinary death.</summary>
    internal void DeclineRevive(SceneObject atker) => StartRoutine(Ondeath(deathLateTime, atker));

    /// <summary>Pushes this character away from <paramref name="atker"/>; walking stops until the recovery timer runs out.</summary>
    public IEnumerator<Wait> KnockBack(SceneObject atker, float atkerKnockBackForce)
    {
        if (!PushesBack(atkerKnockBackForce) || rigid == null) yield break;
        hurtKnockbackForce.Y -= hurtKnockbackForce.Z;
        rigid.Velocity = Vector2.Zero;
        var away = PlanePosition - new Vector2(atker.Position.X, atker.Position.Y);
        rigid.AddForce(PlaneMath.Normalized(away) * hurtKnockbackForce.X * atkerKnockBackForce, ForceMode2D.Impulse);
        yield return Wait.Seconds(hurtKnockbackForce.Z);
        rigid.Velocity = Vector2.Zero;
    }

    private bool PushesBack(float atkerKnockBackForce) => atkerKnockBackForce > 1f && hurtKnockbackForce.X > 0f;

    /// <summary>
    /// The death routine. Leaving play, the drop roll and the experience happen inside the call that
    /// starts it; after <paramref name="timer"/> seconds the object goes back to the pool of its name
    /// without "(Clone)", or is removed when there is none.
    /// </summary>
    public IEnumerator<Wait> Ondeath(float timer, SceneObject? atker)
    {
        LeavePlayAndPay();
        yield return Wait.Seconds(timer);
        ParkOrRemove();
    }
}
