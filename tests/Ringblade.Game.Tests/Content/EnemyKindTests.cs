/*
 * Checks the enemy and pickup templates that the content registers, without loading a scene. The
 * first two tests register the whole content on a bare runtime and load templates by resource
 * path; the last one registers the characters alone, to show that missing data stops the start.
 * The name of an `EnemyKind` value is the key that ties template, data asset and sprite together.
 */
using Ringblade.Engine;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Physics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Prefabs;
using Ringblade.Game.Content.Sound;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Content;

public class EnemyKindTests
{
    [Fact]
    public void Every_kind_is_one_template_of_its_name_made_from_the_data_and_the_art_of_that_name()
    {
        using var h = new HeadlessRuntime();
        GameContent.Register(h.Runtime, new GameOptions());
        // Goes over the enum itself, so a newly added kind is checked without touching this test
        // and fails until its template, data and art exist.
        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            string name = kind.ToString();
            var template = h.Runtime.Resources.Load<SceneObject>("Prefabs/Enemy/" + name);
            Assert.True(template != null, $"no template for {name}");
            Assert.Equal(name, template.Name);
            var enemy = template.GetComponent<Enemy>()!;
            // The same instance is required, not an equal one: the template has to refer to the
            // registered data asset.
            Assert.Same(h.Runtime.Resources.Load<CharacterData_So>(DataAssets.ResourcePrefix + name), enemy.charaterData);
            var look = enemy.anim!.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(CharacterFrames.Frame("enemy_" + name, "walk", 0), look.Sprite!.Name);
        }
    }

    [Theory]
    [InlineData("Prefabs/Enemy/InkImp", true)]
    [InlineData("Prefabs/Enemy/Bandit", true)]
    [InlineData("Prefabs/Enemy/InkWolf", true)]
    [InlineData("Prefabs/Enemy/FirePot", true)]
    [InlineData("Prefabs/Enemy/InkCrow", false)] // a projectile flies through the crowd
    [InlineData("Prefabs/Item/ExpGem", false)]
    [InlineData("Prefabs/Item/HealingPeach", false)]
    public void Enemies_keep_apart_by_the_size_they_touch_with_and_projectiles_and_pickups_do_not(string path, bool keepsApart)
    {
        using var h = new HeadlessRuntime();
        GameContent.Register(h.Runtime, new GameOptions());
        var template = h.Runtime.Resources.Load<SceneObject>(path)!;
        var body = template.GetComponent<Rigidbody2D>()!;
        Assert.Equal(keepsApart, body.Separation > 0f);
        // The radius is half the collider's width, so a capsule 0.6 wide keeps its neighbours off
        // at 0.3. Templates that do not separate are not held to a radius.
        if (keepsApart) Assert.Equal(template.GetComponent<CapsuleCollider2D>()!.Size.X / 2f, body.SeparationRadius, 5);
    }

    [Fact]
    public void A_kind_without_its_data_asset_stops_the_content_at_start_naming_it()
    {
        using var h = new HeadlessRuntime();
        // The kit has art and sounds but no data assets, as the full registration is skipped on
        // purpose.
        var kit = new ContentKit(h.Runtime, GameArt.Build(), GameSounds.Build());
        var error = Assert.Throws<InvalidOperationException>(() => CharacterTemplates.Register(kit));
        // The first enum value is the one expected in the message, so registration has to begin
        // with it and stop there.
        Assert.Contains($"'{Enum.GetValues<EnemyKind>()[0]}'", error.Message, StringComparison.Ordinal);
    }
}
