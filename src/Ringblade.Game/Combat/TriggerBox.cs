using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// Makes its character hurt the hero by touching it, then takes a cooldown by switching its capsule
/// collider off. On while its owner is in play; contacts reaching a switched-off box are ignored.
/// </summary>
public class TriggerBox : Behaviour
{
    /// <summary>The owner whose attack this box delivers.</summary>
    public Charater? thisCharater;
    /// <summary>Damage dealt per contact.</summary>
    public float trrigerCurrAtk;
    /// <summary>Seconds the capsule collider stays off after a hit.</summary>
    public float trrigerAtkTime = 0.5f;
    /// <summary>The owner destroys itself on touching the hero (a suicide attacker). Authored.</summary>
    internal bool instantDeath;

    /// <summary>The capsule a cooldown switched off and has not switched on again yet.</summary>
    private CapsuleCollider2D? cooledCapsule;

    protected override void OnFirstFrame() => thisCharater = SceneObject.GetComponent<Charater>();

    // A cooldown cut short by the object going back to its pool must not leave the capsule off for its next time in play.
    protected override void OnActivate() => EndCooldown();

    protected override void OnContact(Collider2D other)
    {
        if (!Enabled) return;
        var touched = other.SceneObject.GetComponent<Charater>();
        if (touched == null) return;
        var owner = thisCharater;

        // A fallen hero is touched by nothing: no pickup reaches it, no suicide attacker spends itself on it.
        if (touched.charaterType == CharaterType.Player && touched.Fallen) return;
        if (instantDeath && touched.charaterType == CharaterType.Player && owner != null)
            owner.OnHurt(owner.currHeath.Y, touched.SceneObject);

        if (touched.spentInvincibleTime.X < touched.spentInvincibleTime.Y || touched.charaterType != CharaterType.Player) return;

        if (Player.TrySpendVoiceClip())
        {
            Log.Info("计时器到达时间可以播放接触音效");
            owner?.TrigerEnter();
        }
        touched.OnHurt(trrigerCurrAtk, owner != null ? owner.SceneObject : SceneObject);
        StartRoutine(RestAtkTrriger());
    }

    /// <summary>The cooldown after a hit: the box's capsule collider is off for <see cref="trrigerAtkTime"/> seconds.</summary>
    public IEnumerator<Wait> RestAtkTrriger()
    {
        var capsule = SceneObject.GetComponent<CapsuleCollider2D>();
        if (capsule == null) yield break;
        capsule.Enabled = false;
        cooledCapsule = capsule;
        yield return Wait.Seconds(trrigerAtkTime);
        EndCooldown();
    }

    private void EndCooldown()
    {
        if (cooledCapsule == null) return;
        cooledCapsule.Enabled = true;
        cooledCapsule = null;
    }
}
