/*
 * Covers the ring that carries a character's weapons: WeaponCreat adds weapons up to the cap,
 * WeaponChange spreads them evenly, and WeaponDestory and WeaponClear take them off. A weapon
 * taken off leaves spawnedWeapons at once but stays active until the frame ends. It is then parked
 * as an inactive child of the ring, and a later WeaponCreat takes it back instead of cloning. A
 * test that expects reuse must therefore step the harness between the removal and the next
 * creation.
 */
using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using static Ringblade.Game.Tests.Combat.Fighters;

namespace Ringblade.Game.Tests.Combat;

public class WeaponControlTests
{
    [Fact]
    public void Entering_play_fills_the_ring_with_the_starting_count_within_the_cap()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(1, 1));
        var ring = Ring(hero);
        Assert.Single(ring.spawnedWeapons); // asks for 2, the cap of 1 refuses the second
        var weapon = ring.spawnedWeapons[0];
        Assert.Same(ring.SceneObject, weapon.SceneObject.Parent);
        Assert.Same(hero, weapon.weaponUserCharater);
        Assert.Same(ring, weapon.weaponControlHander);
        // Weapons sit on the ring's centre, so only their rotation sets them apart.
        Assert.Equal(hero.SceneObject.Position, weapon.SceneObject.Position);
    }

    [Fact]
    public void A_spread_points_the_weapons_at_equal_world_angles_from_0_whatever_the_ring_turned()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(4, 4));
        var ring = Ring(hero);
        // With the ring turned by 33 degrees, angles set relative to it would start at 33; the
        // spread must cancel the turn to start at world angle 0.
        ring.SceneObject.LocalRotation = 33f;
        ring.WeaponChange();
        Assert.Equal([0f, 90f, 180f, 270f], Angles(ring));

        // One breaks: the rest keep their angles until the next spread.
        ring.WeaponDestory(ring.spawnedWeapons[1]);
        // Removing the weapon at 90 leaves a gap, and the next spread closes it with steps of 360
        // / 3 = 120.
        Assert.Equal([0f, 180f, 270f], Angles(ring));
        ring.WeaponChange();
        Assert.Equal([0f, 120f, 240f], Angles(ring));
    }

    [Fact]
    public void A_full_ring_creates_nothing()
    {
        using var a = GameFixture.Bare();
        a.OpenInterface();
        var hero = Hero(a, Data(2, 2));
        var ring = Ring(hero);
        ring.WeaponDestory(ring.spawnedWeapons[0]);
        ring.WeaponCreat(1);
        // Taken after a real creation has filled the ring to 2 of 2, so the refused requests below
        // must leave this spread as it is.
        var angles = Angles(ring);

        ring.WeaponCreat(1);
        ring.WeaponCreat(3);
        Assert.Equal(2, ring.spawnedWeapons.Count);
        Assert.Equal(angles, Angles(ring));
        Assert.Equal("2", GameFixture.DisplayText("武器数量"));
    }

    [Fact]
    public void A_request_that_reaches_the_cap_part_way_spreads_and_reports_what_it_made()
    {
        using var a = GameFixture.Bare();
        a.OpenInterface();
        var hero = Hero(a, Data(1, 1, weaponAtk: 3f));
        // The cap rises only after entering play, when the ring holds one weapon. Of the 5
        // requested, 3 are made and the rest refused.
        hero.curWeaponCount.Y = 4f;
        hero.curWeaponAtk = 8f;
        var ring = Ring(hero);

        ring.WeaponCreat(5);
        Assert.Equal(4, ring.spawnedWeapons.Count);
        Assert.Equal([0f, 90f, 180f, 270f], Angles(ring));
        // The weapon from before the request is included: it takes the live 8 as well, in place of
        // the data's 3.
        Assert.All(ring.spawnedWeapons, w => Assert.Equal(8f, w.trrigerCurrAtk));
        // What it made is on the display at once.
        Assert.Equal("4", GameFixture.DisplayText("武器数量"));
    }

    [Fact]
    public void Each_new_weapon_takes_the_look_in_use_and_the_effect_switch()
    {
        using var a = GameFixture.Bare();
        var looks = new Sprite?[] { null, Sprite.Whole(new Texture(2, 2)), Sprite.Whole(new Texture(2, 2)) };
        var hero = Hero(a, Data(0, 0));
        var ring = Ring(hero);
        ring.weaponStyle = looks;
        ring.weaponStyleCurrIndex = 2;
        var trail = a.Rt.BuildTemplate(() =>
        {
            var w = WeaponTemplate(a, "Glowing");
            var fx = new SceneObject("Fx");
            fx.SetParent(w, false);
            var box = w.GetComponent<WeaponTriggerBox>()!;
            box.weaponVFX = fx.AddComponent<ParticleEmitter>();
            var t = new SceneObject("Trail");
            t.SetParent(w, false);
            box.weaponTrail = t;
            return w;
        });
        ring.weaponsPrefab = trail;
        // The hero entered play with a cap of 0, so no weapon exists from the earlier prefab and
        // both new ones come from the template above.
        hero.curWeaponCount.Y = 2f;

        ring.WeaponCreat(2);
        Assert.All(ring.spawnedWeapons, w =>
        {
            Assert.Same(looks[2], w.weaponStyle!.Sprite);
            // With the effect switch off, stopping the emitter isn't enough: the effect's object
            // and the trail must be inactive too.
            Assert.False(w.weaponVFX!.Emitting);
            Assert.False(w.weaponTrail!.ActiveSelf);
            Assert.False(w.weaponVFX.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void Clearing_a_ring_of_five_leaves_none_in_the_list_or_in_play()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(5, 5));
        var ring = Ring(hero);
        Assert.Equal(5, ring.spawnedWeapons.Count);
        // ToList copies the objects before the clear. A lazy query would run over the emptied list
        // afterwards, and the checks on all objects would pass with nothing to check.
        var objects = ring.spawnedWeapons.Select(w => w.SceneObject).ToList();
        // Five entries expose a loop that removes while counting upward: it would skip every other
        // weapon and leave two.
        ring.WeaponClear();
        Assert.Empty(ring.spawnedWeapons);
        // Like destroyed ones, they leave play when the frame ends.
        Assert.All(objects, o => Assert.True(o.ActiveInHierarchy));
        a.H.Step();
        Assert.All(objects, o => Assert.False(o.ActiveInHierarchy));
        Assert.DoesNotContain(ring.SceneObject.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void A_weapon_that_grows_again_is_a_parked_one_set_up_as_a_new_clone_would_be()
    {
        using var a = GameFixture.Bare();
        var looks = new Sprite?[] { Sprite.Whole(new Texture(2, 2)), Sprite.Whole(new Texture(2, 2)) };
        var hero = Hero(a, Data(3, 3, weaponAtk: 3f));
        var ring = Ring(hero);
        ring.weaponStyle = looks;
        hero.curWeaponAtk = 8f;
        var broken = ring.spawnedWeapons[1];
        // What a weapon's time in play may leave behind.
        broken.trrigerCurrAtk = 99f;
        broken.weaponStyle!.Sprite = looks[1];
        broken.SceneObject.Rotation = 17f;
        broken.SceneObject.Position += new Vector3(2f, 0f, 0f);
        ring.WeaponDestory(broken);
        // The hero moves while the weapon is off the ring, so the weapon must be placed anew when
        // it returns, not left where it was parked.
        hero.SceneObject.Position = new Vector3(4f, -1f, 0f);
        // Parking happens as the frame ends; without this step WeaponCreat could not take the
        // broken weapon back.
        a.H.Step();
        Assert.False(broken.SceneObject.ActiveSelf);

        ring.WeaponCreat(1);
        var grown = ring.spawnedWeapons[^1];
        Assert.Same(broken, grown);
        Assert.True(grown.SceneObject.ActiveInHierarchy);
        // Still three children, so the parked weapon was reused and no clone was added.
        Assert.Equal(3, ring.SceneObject.ChildCount);
        Assert.Equal(hero.SceneObject.Position, grown.SceneObject.Position);
        // The returned weapon joins the end of the list, so it now points at 240 and not at its
        // earlier place of 120.
        Assert.Equal([0f, 120f, 240f], Angles(ring));
        Assert.Equal(8f, grown.trrigerCurrAtk);
        Assert.Same(looks[0], grown.weaponStyle!.Sprite);
        Assert.Same(hero, grown.weaponUserCharater);
        Assert.Same(ring, grown.weaponControlHander);
    }

    [Fact]
    public void A_weapon_taken_off_in_this_frame_is_not_grown_again_before_it_left_play()
    {
        using var a = GameFixture.Bare();
        var hero = Hero(a, Data(2, 2));
        var ring = Ring(hero);
        var broken = ring.spawnedWeapons[0];
        ring.WeaponDestory(broken);
        // No step has run, so the broken weapon is still active and can't be reused. The ring
        // makes a third object instead.
        ring.WeaponCreat(1);
        Assert.Equal(2, ring.spawnedWeapons.Count);
        Assert.DoesNotContain(broken, ring.spawnedWeapons);
        a.H.Step();
        Assert.False(broken.SceneObject.ActiveSelf);
        Assert.All(ring.spawnedWeapons, w => Assert.True(w.SceneObject.ActiveInHierarchy));

        // Parked weapons are reused, so the ring never holds more than its cap and those of one frame.
        for (int i = 0; i < 10; i++)
        {
            ring.WeaponDestory(ring.spawnedWeapons[0]);
            a.H.Step();
            ring.WeaponCreat(1);
        }
        // The cap of 2 plus the one extra from the same-frame regrowth. The ten rounds above step
        // before creating, so they add none.
        Assert.Equal(3, ring.SceneObject.ChildCount);
    }

    [Fact]
    public void The_last_weapon_of_an_enemy_breaking_makes_it_flee_and_a_second_break_of_it_changes_nothing()
    {
        using var a = GameFixture.Bare();
        Hero(a, Data(0, 0));
        var enemy = Enemy(a, Data(1, 1, speed: 2f), new Vector2(10f, 0f));
        var ring = Ring(enemy);
        var last = ring.spawnedWeapons[0];
        ring.WeaponDestory(last);
        Assert.Equal(-2f, enemy.currMoveSpeed.X);
        // The weapon is no longer in the list, so this call must do nothing; turning the speed
        // around again would give 2 and send the enemy back.
        ring.WeaponDestory(last);
        Assert.Equal(-2f, enemy.currMoveSpeed.X);
    }

    [Fact]
    public void A_ring_makes_its_weapons_up_to_the_cap_once_and_grows_and_reenters_play_with_those()
    {
        using var arena = GameFixture.Bare();
        arena.AddHero();
        var data = GameFixture.Stats(health: 5f);
        data.StartWeaponMinCount = 0;
        data.StartWeaponMaxCount = 3;
        // Keeps timed regrowth out of the test, so weapons come only from entering play and from
        // WeaponCreat.
        data.StartWeaopnResponTime = 1000f;
        // Each copy of the pool enters play once as the pool is filled, starting with 1 to 3 weapons.
        arena.Pool.InstantiatePool("Bat", arena.Template<Enemy>("Bat", data, arena.Arm), 4, "Bat", false);
        // Counts parked weapons as well as active ones. The hero is added without arming it, so 4
        // copies with 3 each give 12, even where a copy started with fewer in use.
        int Weapons() => arena.Rt.Objects.Count(o => o.GetComponent<WeaponTriggerBox>() != null);
        Assert.Equal(4 * 3, Weapons());

        // Eight lives from four copies mean that at least one copy enters play again with weapons
        // it already made.
        for (int life = 0; life < 8; life++)
        {
            var bat = arena.Pool.GetObjectFormPool("Bat", new Vector3(5f, 0f, 0f))!.GetComponent<Enemy>()!;
            Assert.InRange(Ring(bat).spawnedWeapons.Count, 1, 3);
            Ring(bat).WeaponCreat(3);
            Assert.Equal(3, Ring(bat).spawnedWeapons.Count);
            Assert.All(Ring(bat).spawnedWeapons, w => Assert.True(w.SceneObject.ActiveInHierarchy));
            // 10 damage against 5 health kills it, and the half second that follows is enough for
            // it to be parked.
            bat.OnHurt(10f, bat.SceneObject);
            arena.RunFor(0.5f);
            Assert.False(bat.SceneObject.ActiveSelf);
        }
        Assert.Equal(4 * 3, Weapons());
    }
}
