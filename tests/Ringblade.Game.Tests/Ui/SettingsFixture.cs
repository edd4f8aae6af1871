using Ringblade.Engine;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Ui;
using Ringblade.Game.Audio;
using Ringblade.Game.Ui;

namespace Ringblade.Game.Tests.Ui;

/// <summary>The real content on a data folder of its own (kept across restarts), in the menu scene, with the settings panel's helpers.</summary>
internal sealed class SettingsFixture : IDisposable
{
    private readonly GameFixture game;

    public SettingsFixture(string dataDir)
    {
        DataDir = dataDir;
        // Its tests lay the settings file themselves, or leave none.
        game = new GameFixture(seed: 0, standInPanels: false, frames: 1, dataDir: dataDir, firstLaunch: true);
    }

    /// <summary>A fresh folder under the temp folder; the caller deletes it.</summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "ringblade-settings-" + Guid.NewGuid().ToString("N"));

    public string DataDir { get; }
    public HeadlessRuntime H => game.H;
    public Runtime Runtime => H.Runtime;
    public string SettingsFile => Path.Combine(DataDir, SettingsStore.FileName);

    public SettingPanel Open()
    {
        UIManager.GetInstance().ShowPanel<SettingPanel>(PanelNames.SettingPanel, E_UI_Layer.System);
        H.Frames(4);
        return UIManager.GetInstance().GetPanel<SettingPanel>(PanelNames.SettingPanel)!;
    }

    public Slider Slider(string name) => Control<Slider>(name);

    public T Control<T>(string name) where T : Component =>
        UIManager.GetInstance().GetPanel<SettingPanel>(PanelNames.SettingPanel)!.SceneObject.GetComponentsInChildren<T>().Single(c => c.SceneObject.Name == name);

    /// <summary>Waits for the music that plays to be made far enough ahead to be heard.</summary>
    public void WaitForMusic() => SpinWait.SpinUntil(() => !Runtime.Audio.PlaysClipsBeingMade);

    public void Press(Key key) => game.Tap(key);

    public float[] TakeMix()
    {
        var block = new float[Runtime.Audio.QueuedFrames * 2];
        Runtime.Audio.Read(block);
        return block;
    }

    public void Dispose() => game.Dispose();
}
