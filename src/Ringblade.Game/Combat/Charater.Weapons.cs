using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Combat;

/// <summary>The weapon ring's hooks: filling it on entering play, turning it, and fleeing when it is empty.</summary>
public partial class Charater
{
    /// <summary>Fills the weapon ring with the starting count from the data asset.</summary>
    public virtual void WeaponSetAwake()
    {
        if (weaponControl == null) return;
        curWeaponCount = new Vector2(WeaponMinCount, WeaponMaxCount);
        weaponResponTime.Y = WeaponResponTime;
        curWeaponAtk = WeaponAtk;
        weaponControl.weaponUserCharater = this;
        int count = WeaponMaxCount < 10 ? (int)Runtime.Random.Range(curWeaponCount.X, curWeaponCount.Y) + 1 : 1;
        weaponControl.WeaponOnAwake(count);
        weaponControl.WeaponChange();
    }

    public virtual void WeaponRotate()
    {
        if (weaponControl == null) return;
        weaponControl.SceneObject.LocalRotation += weaponRotationSpeed * Clock.FixedStep;
    }

    /// <summary>The last weapon is gone: flee until one grows back.</summary>
    public virtual void WeaponOnZero()
    {
        if (weaponControl == null || weaponControl.spawnedWeapons.Count != 0) return;
        currMoveSpeed.X = -currMoveSpeed.X;
        hurtKnockbackForce.Y = runTimeCanKnockbackForce ? hurtKnockbackForce.Z : weaponResponTime.Y;
    }

    /// <summary>Called by the weapon ring after it destroyed one of this character's weapons.</summary>
    public virtual void WeaponOnDestory()
    {
        if (weaponControl != null && weaponControl.spawnedWeapons.Count == 0) WeaponOnZero();
    }
}
