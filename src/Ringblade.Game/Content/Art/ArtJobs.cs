using System.Numerics;
using Ringblade.Engine.Rendering;

namespace Ringblade.Game.Content.Art;

/// <summary>
/// The list of images to paint, each a pure function of the seed. They are painted side by side
/// on the thread pool and packed in the order listed, so the atlas is the same on every start.
/// </summary>
internal sealed class ArtJobs
{
    private readonly List<(string Name, Vector2 Pivot, Func<Texture> Paint)> jobs = new();

    public void Add(string name, Vector2 pivot, Func<Texture> paint) => jobs.Add((name, pivot, paint));

    /// <summary>Paints every image and packs them into one atlas of at most 2048 pixels a side.</summary>
    public TextureAtlas Pack(float pixelsPerUnit, string atlasName)
    {
        var images = new Texture[jobs.Count];
        Parallel.For(0, jobs.Count, i => images[i] = jobs[i].Paint());
        var packer = new TextureAtlasPacker(2048, 2);
        for (int i = 0; i < jobs.Count; i++) packer.Add(jobs[i].Name, images[i], jobs[i].Pivot, pixelsPerUnit);
        return packer.Pack(atlasName);
    }
}
