using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Audio;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// The hit box of one orbiting weapon: hurts characters of another kind and breaks against the
/// weapons of other owners (the hero's side shows the clash).
/// </summary>
public class WeaponTriggerBox : TriggerBox
{
    public WeaponControl? weaponControlHander;
    public Charater? weaponUserCharater;
    /// <summary>Clash effect spawned where two weapons meet; its template ends itself.</summary>
    public SceneObject? weaponCoilldeVFX;
    public SceneObject? weaponTrail;
    public ParticleEmitter? weaponVFX;
    public SpriteRenderer? weaponStyle;

    protected override void OnContact(Collider2D other)
    {
        var owner = weaponUserCharater;
        if (!Enabled || owner == null || Broken) return;
        var target = other.SceneObject;

        var c = target.GetComponent<Charater>();
        if (c != null)
        {
            if (c.charaterType == owner.charaterType) return;
            if (c.spentInvincibleTime.X < c.spentInvincibleTime.Y) return;
            bool hits = c.charaterType switch
            {
                CharaterType.Enemy or CharaterType.Player => true,
                // Only the hero's weapons break pickups open.
                CharaterType.Item => owner.charaterType == CharaterType.Player,
                _ => false,
            };
            if (hits) Hurt(c, owner);
        }

        var w = target.GetComponent<WeaponTriggerBox>();
        if (w == null || w.weaponUserCharater == owner) return;
        if (owner.charaterType == CharaterType.Player)
        {
            if (weaponCoilldeVFX != null) ShowClash(weaponCoilldeVFX, other);
            MgrAudio.Instance?.PlaySfx(null, MgrAudio.Sfx.Hit, true);
            weaponControlHander?.WeaponDestory(this);
        }
        else if (w.weaponUserCharater != null && w.weaponUserCharater.charaterType == CharaterType.Player)
        {
            weaponControlHander?.WeaponDestory(this);
        }
    }

    /// <summary>Hurts <paramref name="c"/>; a hit of the hero's on an enemy goes into the run's story.</summary>
    private void Hurt(Charater c, Charater owner)
    {
        bool counts = owner.charaterType == CharaterType.Player && c.charaterType == CharaterType.Enemy && !c.isDeath;
        float health = Math.Max(c.currHeath.X, 0f);
        c.OnHurt(trrigerCurrAtk, owner.SceneObject);
        if (counts) RunStory.Instance?.BladeHit(Math.Min(trrigerCurrAtk, health), trrigerCurrAtk, c.isDeath);
    }

    /// <summary>The clash effect at the point of <paramref name="other"/> nearest this weapon.</summary>
    private void ShowClash(SceneObject effect, Collider2D other)
    {
        var here = SceneObject.Position;
        OneShotEffect.Play(effect, new Vector3(other.ClosestPoint(new Vector2(here.X, here.Y)), 0f));
    }

    /// <summary>
    /// Parks a clash effect in advance for this weapon of the hero's. Only the hero's weapons show one,
    /// and a weapon breaks at its clash, so with one parked per weapon clashes clone no effect.
    /// </summary>
    internal void ParkClashEffect()
    {
        if (weaponCoilldeVFX == null) return;
        var effect = Runtime.Instantiate(weaponCoilldeVFX);
        PoolMrg.GetInstance().PushObj(effect.Name, effect);
    }

    /// <summary>Already removed from its ring by a clash earlier in this step.</summary>
    private bool Broken => weaponControlHander != null && !weaponControlHander.spawnedWeapons.Contains(this);
}
