/*
 * Composes one fixed scene through a Compositor and returns its texture. Nothing is sorted by
 * depth, so the order of the calls is the layering: paper first, then decor, pickups, enemies and
 * the hero, with the screen-space controls last and on top.
 */
using System.Numerics;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Art;

namespace ArtPreview;

/// <summary>Lays sprites out as the game would, in world units, to judge them together on the paper.</summary>
internal static class Stage
{
    public static Texture Arena(GameArt art)
    {
        // The view is 16 by 10 units, and 64 pixels per unit fill 1024 by 640 exactly; world (0,
        // 0) falls at pixel (512, 320). Changing one of these means changing the others.
        var c = new Compositor(1024, 640, 64f, new Vector2(8f, 5f));
        for (int ty = -1; ty <= 1; ty++)
            for (int tx = -1; tx <= 1; tx++) c.Draw(art.Paper((tx + 3 * ty + 9) % GameArt.PaperVariants), new Vector2(tx * 8f, ty * 8f));
        c.Draw(art.Decor(ArtNames.Blot), new Vector2(-4f, 2.5f));
        c.Draw(art.Decor(ArtNames.Grass), new Vector2(-6f, -3f));
        c.Draw(art.Decor(ArtNames.Grass), new Vector2(5f, 3.5f));
        c.Draw(art.Decor(ArtNames.Reeds), new Vector2(6.5f, -3.5f));
        c.Draw(art.Decor(ArtNames.Stone), new Vector2(-6.3f, 3.2f));
        c.Draw(art.Decor(ArtNames.Cloud), new Vector2(3f, 3.8f));

        var kinds = Enum.GetValues<PickupKind>();
        for (int i = 0; i < kinds.Length; i++) c.Draw(art.Pickup(kinds[i]), new Vector2(-3f + i * 0.9f, -4f));
        for (int i = 0; i < 6; i++) c.Draw(art.Pickup(PickupKind.Experience), new Vector2(2.5f + (i % 3) * 0.5f, -3.6f - (i / 3) * 0.45f));

        c.Draw(art.Splash(0), new Vector2(2.2f, 0.3f));
        var enemyKinds = Enum.GetValues<EnemyKind>();
        for (int i = 0; i < enemyKinds.Length; i++)
        {
            var kind = enemyKinds[i];
            var at = new Vector2(-6.5f + i * 1.8f, 2f);
            c.Draw(art.Enemy(kind), at, flip: i % 2 == 1);
            // Three blades at 30, 150 and 270 degrees, 0.7 from the enemy's centre and drawn over
            // it.
            if (kind == EnemyKind.Bandit)
                for (int k = 0; k < 3; k++) c.Draw(art.EnemyBlade, at, k * 120f + 30f, new Vector2(0.7f, 0f));
        }
        // These states must exist under these names, and Die and Walk need at least three frames.
        c.Draw(art.EnemyController(EnemyKind.InkImp).FindState("Hurt")!.Frames[0], new Vector2(3.6f, 0.6f));
        c.Draw(art.EnemyController(EnemyKind.InkImp).FindState("Die")!.Frames[2], new Vector2(4.6f, 0.6f));
        c.Draw(art.EnemyController(EnemyKind.InkWolf).FindState("Walk")!.Frames[2], new Vector2(5.8f, -1.2f));

        var hero = new Vector2(-1f, -0.8f);
        // The styles run 0, 1, 0, 0, 1, 0 round the ring. The hero is drawn afterwards, so he
        // covers any blade that reaches him.
        for (int k = 0; k < 6; k++) c.Draw(art.BladeStyles[k % 3 == 2 ? 0 : k % 3], hero, k * 60f + 15f, new Vector2(1.1f, 0f));
        c.Draw(art.Hero, hero);
        c.Draw(art.HealthBack, hero + new Vector2(-0.5f, 0.8f));
        // Scale squeezes the whole fill towards the sprite's local origin, unlike the experience
        // bar below, which is cropped.
        c.Draw(art.HeroHealthFill, hero + new Vector2(-0.5f, 0.8f), scale: new Vector2(0.7f, 1f));
        c.Draw(art.HeroController.FindState("Walk")!.Frames[1], new Vector2(1.2f, -1.6f), flip: true);
        c.Draw(art.Spark, new Vector2(0.6f, 0.9f));

        // From here positions are pixels with y down, unaffected by the camera.
        c.DrawScreen(art[ArtNames.JoystickBack], new Vector2(140f, 500f), 0.9f);
        c.DrawScreen(art[ArtNames.JoystickHandle], new Vector2(165f, 485f), 0.9f);
        c.DrawScreen(art[ArtNames.Button], new Vector2(930f, 540f), 0.8f);
        c.DrawScreen(art[ArtNames.ExpBack], new Vector2(384f, 20f), new Vector2(1f, 1f));
        c.DrawScreen(art[ArtNames.ExpFill], new Vector2(384f, 20f), new Vector2(0.6f, 1f));
        c.DrawScreen(art[ArtNames.Panel], new Vector2(880f, 110f), 0.6f);
        return c.Result;
    }
}
