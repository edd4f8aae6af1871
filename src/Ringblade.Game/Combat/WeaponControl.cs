using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Audio;
using Ringblade.Game.Run;

namespace Ringblade.Game.Combat;

/// <summary>
/// A ring of orbiting weapons on a child of its owner: creates weapons from a template up to the
/// owner's cap, spaces them evenly and removes them. Each weapon's pivot sits on the ring's centre;
/// its template carries the blade away from the pivot. A ring keeps as many weapons as its owner may
/// hold: those not in play are parked, inactive, under it, and the next weapon to grow is a parked one,
/// so regrowing and re-entering play clone nothing.
/// </summary>
public sealed class WeaponControl : Behaviour
{
    public SceneObject? weaponsPrefab;
    public Charater? weaponUserCharater;
    private WeaponTriggerBox? weaponBox;
    /// <summary>The live weapons in creation order; its count is the owner's number of weapons.</summary>
    public List<WeaponTriggerBox> spawnedWeapons = new();
    public Sprite?[]? weaponStyle;
    public bool openVFX;
    public int weaponStyleCurrIndex;
    private float currentAngle;
    /// <summary>
    /// Weapons taken off the ring: parked (inactive) for reuse, or, when taken off in this frame, still in
    /// play until the frame ends, as a destroyed one would be. Copies of <see cref="weaponsPrefab"/>, which
    /// is authored and does not change in play.
    /// </summary>
    private readonly List<WeaponTriggerBox> parkedWeapons = new();

    public void WeaponOnAwake(int weaponCreatCount)
    {
        // The owner is entering play, and weapons it still holds came back with it from its pool: they
        // have met nothing since, so they park at once and are the ones that grow again here.
        TakeAllOff(atOnce: true);
        WeaponCreat(weaponCreatCount);
    }

    public void WeaponClear() => TakeAllOff(atOnce: false);

    private void TakeAllOff(bool atOnce)
    {
        foreach (var weapon in spawnedWeapons) Park(weapon, atOnce);
        spawnedWeapons.Clear();
    }

    /// <summary>Adds up to <paramref name="creatWeaponCount"/> weapons, never beyond the owner's cap.</summary>
    public void WeaponCreat(int creatWeaponCount)
    {
        var owner = weaponUserCharater;
        if (owner == null || weaponsPrefab == null) return;
        int created = 0;
        for (int i = 0; i < creatWeaponCount; i++)
        {
            if (owner.curWeaponCount.Y < spawnedWeapons.Count + 1) break;
            var box = TakeWeapon(weaponsPrefab, owner.curWeaponCount.Y);
            if (box == null) break;
            weaponBox = box;
            var look = StyleAt(weaponStyleCurrIndex);
            if (box.weaponStyle != null && look != null) box.weaponStyle.Sprite = look;
            box.trrigerCurrAtk = owner.WeaponAtk;
            box.weaponUserCharater = owner;
            box.weaponControlHander = this;
            spawnedWeapons.Add(box);
            if (box.weaponVFX != null)
            {
                box.weaponVFX.Emitting = openVFX;
                box.weaponTrail?.SetActive(openVFX);
            }
            // Every owner's new weapon rings, the enemies' too, while there is a hero to hear it.
            if (Alive(MgrCharater.Instance?.gamePlayer)) MgrAudio.Instance?.PlaySfx(null, MgrAudio.Sfx.WeaponRespon, true);
            created++;
        }
        // A call that created nothing (the ring was full) changes nothing at all; one that reached
        // the cap part-way still spreads and reports the weapons it made.
        if (created == 0) return;
        WeaponChange();
        EventHandler.CallUpdateUIEvent();
    }

    /// <summary>Spaces the weapons evenly from world angle 0, gives them the owner's damage and re-applies the look.</summary>
    public void WeaponChange()
    {
        int n = spawnedWeapons.Count;
        float step = n > 0 ? 360f / n : 0f;
        currentAngle = 0f;
        var owner = weaponUserCharater;
        foreach (var weapon in spawnedWeapons)
        {
            weapon.SceneObject.Rotation = currentAngle;
            currentAngle += step;
            if (owner != null) weapon.trrigerCurrAtk = owner.curWeaponAtk;
            if (weaponStyle == null) continue;
            var vfx = weapon.weaponVFX;
            // Hiding an effect that shares the weapon's own object would hide the weapon too.
            if (vfx != null && vfx.SceneObject != weapon.SceneObject) vfx.SceneObject.SetActive(openVFX);
            var look = StyleAt(weaponStyleCurrIndex);
            if (weaponStyleCurrIndex != 0 && weaponStyle.Length >= 2 && look != null && weapon.weaponStyle != null)
                weapon.weaponStyle.Sprite = look;
        }
    }

    /// <summary>Removes one weapon after a clash; the others keep their angles until the next spread.</summary>
    public void WeaponDestory(WeaponTriggerBox weaponBox)
    {
        // A weapon that meets two others in one step breaks once.
        if (!spawnedWeapons.Remove(weaponBox)) return;
        Park(weaponBox, atOnce: false);
        weaponUserCharater?.WeaponOnDestory();
    }

    /// <summary>A parked weapon placed as a new clone would be, or a new clone when none is parked.</summary>
    private WeaponTriggerBox? TakeWeapon(SceneObject template, float cap)
    {
        float angle = currentAngle - 90f;
        for (int i = 0; i < parkedWeapons.Count; i++)
        {
            var parked = parkedWeapons[i];
            var obj = parked.SceneObject;
            // Taken off in this frame: it stays in play until the frame ends.
            if (obj.ActiveSelf) continue;
            parkedWeapons.RemoveAt(i);
            obj.Rotation = angle;
            obj.Position = SceneObject.Position;
            obj.SetActive(true);
            return parked;
        }

        var box = Clone(template, angle);
        if (box == null) return null;
        // None was parked: the spares up to the cap are made now too, so later growth takes them instead.
        // Being new, they have met nothing and park at once.
        int spares = (int)cap - spawnedWeapons.Count - parkedWeapons.Count - 1;
        for (int i = 0; i < spares; i++) Park(Clone(template, angle)!, atOnce: true);
        return box;
    }

    private WeaponTriggerBox? Clone(SceneObject template, float angle)
    {
        var clone = Runtime.Instantiate(template, Vector3.Zero, angle);
        clone.SetParent(SceneObject, true);
        clone.Position = SceneObject.Position;
        var box = clone.GetComponent<WeaponTriggerBox>();
        if (box == null)
        {
            Log.Info("武器模板缺少 WeaponTriggerBox: " + template.Name);
            Runtime.Destroy(clone);
            return null;
        }
        if (weaponUserCharater != null && weaponUserCharater.charaterType == CharaterType.Player) box.ParkClashEffect();
        return box;
    }

    /// <summary>
    /// Takes a weapon out of play and parks it for reuse. Unless <paramref name="atOnce"/>, it leaves play
    /// at the end of the frame, as a destroyed one would: contacts with it still due in this physics step
    /// (the other side of a clash) are delivered.
    /// </summary>
    private void Park(WeaponTriggerBox weapon, bool atOnce)
    {
        if (atOnce) weapon.SceneObject.SetActive(false);
        else Runtime.DeactivateAtEndOfFrame(weapon.SceneObject);
        parkedWeapons.Add(weapon);
    }

    private Sprite? StyleAt(int index) =>
        weaponStyle != null && index >= 0 && index < weaponStyle.Length ? weaponStyle[index] : null;
}
