using Ringblade.Engine.Headless;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Content;

public sealed class ContentLoadingTests
{
    [Fact]
    public void Begin_leaves_the_window_its_sizes_and_the_scenes_their_names_and_finish_brings_the_rest()
    {
        using var h = new HeadlessRuntime();
        var loading = GameContent.Begin(h.Runtime, new GameOptions());

        // What the app needs before it opens the window: the smallest size and the scene to choose.
        Assert.Equal(InkUi.MinimumWindow, h.Runtime.Device.MinimumWindowSize);
        Assert.Equal(0, h.Runtime.Scenes.IndexOf(MainSceneBuilder.Name));
        Assert.Equal(1, h.Runtime.Scenes.IndexOf(GameSceneBuilder.Name));
        // The icon, the art and the data are still being made and are not in place yet.
        Assert.Null(h.Runtime.Device.WindowIcon);
        Assert.False(h.Runtime.Resources.Contains("Art/Atlas"));
        Assert.False(h.Runtime.Resources.Contains(DataAssets.ResourcePrefix + "Hero"));

        loading.Finish();

        Assert.NotNull(h.Runtime.Device.WindowIcon);
        Assert.True(h.Runtime.Resources.Contains("Art/Atlas"));
        Assert.NotNull(h.Runtime.Resources.Load<CharacterData_So>(DataAssets.ResourcePrefix + "Hero"));
        h.Runtime.Scenes.LoadNow(MainSceneBuilder.Name);
        h.Step();
    }
}
