using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;
using Ringblade.Game.Audio;

namespace Ringblade.Game.Tests.Audio;

/// <summary>
/// A runtime at a low mixer rate with a "MainScene" and a "GameScene" that both carry a sound player,
/// whose clips are constant levels, so the mixed samples tell which clips play and how loud.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const int Rate = 8000;

    public SoundFixture(int playlist = 2, float musicSeconds = 2f, string? dataDir = null)
    {
        H = new HeadlessRuntime(dataDir: dataDir);
        Runtime.Audio.SampleRate = Rate;
        Music = Enumerable.Range(0, playlist).Select(i => Constant("music" + i, 0.01f * (i + 1), musicSeconds)).ToArray();
        // Effect k holds level (k + 1) / 1024, a whole number of 16-bit steps, long enough to stay busy for the tests that fill the channels.
        Effects = Enumerable.Range(0, 6).Select(k => Constant("sfx" + k, (k + 1) / 1024f, 1f)).ToArray();
        Runtime.Scenes.Register("MainScene", () => Place("menu"));
        Runtime.Scenes.Register("GameScene", () => Place("arena"));
        Runtime.Scenes.LoadNow("MainScene");
        H.Step();
        Player = MgrAudio.Instance!;
    }

    public HeadlessRuntime H { get; }
    public Runtime Runtime => H.Runtime;
    public AudioClip[] Music { get; }
    public AudioClip[] Effects { get; }
    public MgrAudio Player { get; }

    public static AudioClip Constant(string name, float level, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 1, Rate);
    }

    private void Place(string scene)
    {
        new SceneObject(scene);
        new SceneObject(nameof(MgrAudio)).AddComponent(new MgrAudio { bgmClip = Music, sfxClips = Effects });
    }

    /// <summary>Everything mixed since the last read, left channel only.</summary>
    public float[] TakeMix()
    {
        var block = new float[Runtime.Audio.QueuedFrames * 2];
        Runtime.Audio.Read(block);
        return block.Where((_, i) => i % 2 == 0).ToArray();
    }

    /// <summary>Steps one short frame and returns its mixed level (the samples of a constant mix are all alike).</summary>
    public float LevelNow()
    {
        TakeMix();
        H.Step(0.01f);
        var mix = TakeMix();
        return mix.Length == 0 ? 0f : mix[^1];
    }

    public void Dispose() => H.Dispose();
}
