using Ringblade.Engine;

namespace Ringblade.Game.Combat;

public sealed class WeaponControl : Behaviour
{
    public Charater? weaponUserCharater;
    public List<WeaponTriggerBox> spawnedWeapons = new();

    public void WeaponOnAwake(int weaponCreatCount) { }

    public void WeaponClear() { }

    public void WeaponCreat(int creatWeaponCount) { }

    public void WeaponChange() { }
}
