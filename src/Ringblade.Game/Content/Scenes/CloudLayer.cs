using System.Numerics;
using Ringblade.Engine;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Combat;
using Ringblade.Game.Content.Art;
using Ringblade.Game.Content.Prefabs;

namespace Ringblade.Game.Content.Scenes;

/// <summary>
/// A few pale clouds of wash over the paper around the arena's centre, under everything that stands
/// on it, each drifting on its own course.
/// </summary>
public static class CloudLayer
{
    private const float Scale = 1.8f;

    // Where each cloud starts, where it first heads, and how far into its re-targeting period it is,
    // so they neither move in step nor all turn at once.
    private static readonly (Vector2 Start, Vector2 Target, float Speed, float Elapsed)[] Courses =
    [
        (new(-6f, 3f), new(10f, 6f), 0.6f, 0f),
        (new(8f, -4f), new(-12f, -8f), 0.8f, 6f),
        (new(-14f, -9f), new(4f, -14f), 0.5f, 12f),
        (new(16f, 10f), new(-2f, 16f), 0.7f, 18f),
        (new(2f, 14f), new(20f, -2f), 0.4f, 3f),
        (new(-22f, 12f), new(-8f, -6f), 0.9f, 9f),
    ];

    public static void Build(ContentKit kit)
    {
        var sprite = kit.Art.Decor(ArtNames.Cloud);
        for (int i = 0; i < Courses.Length; i++)
        {
            var (start, target, speed, elapsed) = Courses[i];
            var cloud = new SceneObject("Cloud")
            {
                Position = new Vector3(start, 0f),
                LocalScale = new Vector3(i % 2 == 0 ? Scale : -Scale, Scale, 1f),
            };
            cloud.AddComponent(new SpriteRenderer { Sprite = sprite, Order = WorldOrder.Clouds });
            cloud.AddComponent(new cloudMove
            {
                moveSize = new Vector2(28f, 20f),
                tagetPosition = target,
                moveSpeed = new Vector3(0.3f, 1f, speed),
                timer = new Vector2(elapsed, 25f),
            });
        }
    }
}
