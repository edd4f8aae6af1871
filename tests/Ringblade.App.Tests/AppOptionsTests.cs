/*
 * Pins down the command line contract of the app and the choice of its first scene. The parsing
 * tests hand argument arrays to AppOptions.Parse, which answers a pair: options with a null error
 * when the line is good, null options with a message when it is bad. The scene test registers
 * names in a headless runtime and asks GameLoop.ChooseScene directly, so it opens no window. The
 * tests share no state and can run in any order.
 */
using Ringblade.App.Host;
using Ringblade.Engine;
using Ringblade.Engine.Headless;

namespace Ringblade.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Two options lean on others in this line: --screenshot is accepted only with --frames,
        // and --crowd only with --cheats. The -7 shows that a leading dash does not stop a value
        // from being read as a number.
        var (o, error) = AppOptions.Parse(["--seed", "-7", "--data-dir", "d", "--store", "oppo", "--scene", "MainScene", "--window", "800x600",
            "--fullscreen", "--frames", "120", "--screenshot", "s.png", "--win-time", "12.5", "--cheats", "--log", "--mute", "--stats", "--ads", "instant", "--crowd", "2000"]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("d", o.DataDir);
        // Given as "oppo": the store is matched without regard to case and kept in capitals.
        Assert.Equal("OPPO", o.Store);
        Assert.Equal("MainScene", o.Scene);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(120, o.Frames);
        // The relative path is resolved against the current directory while parsing.
        Assert.Equal(Path.GetFullPath("s.png"), o.Screenshot);
        Assert.Equal(12.5f, o.WinTime);
        Assert.Equal(2000, o.Crowd);
        Assert.True(o.FullScreen && o.Cheats && o.Log && o.Mute && o.Stats && !o.Help);
        // With no --ads at all the mode is Shown, the same as asking for it.
        Assert.Equal(
            [AdsMode.Instant, AdsMode.Shown, AdsMode.Cards, AdsMode.Shown],
            [o.Ads, AppOptions.Parse(["--ads", "shown"]).Options!.Ads, AppOptions.Parse(["--ads", "cards"]).Options!.Ads, AppOptions.Parse([]).Options!.Ads]);
    }

    /// <summary>
    /// The --crowd range rows carry --cheats so that the range check is what fails; the last row
    /// leaves it out to reach the other message. Width 319 sits one below the minimum of 320.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed --log", "--seed needs a whole number")]
    [InlineData("--store STEAM", "--store needs MI, VIVO or OPPO")]
    [InlineData("--ads", "--ads needs shown, cards or instant")]
    [InlineData("--ads skip", "--ads needs shown, cards or instant")]
    [InlineData("--window 800", "--window needs a size")]
    [InlineData("--window 100x100", "--window needs a size")]
    [InlineData("--window 319x600", "--window needs a size like 1280x720 (width 320 to 16384, height 180 to 16384; a window smaller than 800x480 opens at 800x480)")]
    [InlineData("--window x600", "--window needs a size")]
    [InlineData("--frames 0", "--frames needs a number of frames")]
    [InlineData("--frames -3", "--frames needs a number of frames")]
    [InlineData("--win-time 0", "--win-time needs a number of seconds above 0")]
    [InlineData("--win-time NaN", "--win-time needs a number of seconds above 0")]
    [InlineData("--win-time 1,5", "--win-time needs a number of seconds above 0")]
    [InlineData("--screenshot s.png", "--screenshot needs --frames")]
    [InlineData("--cheats --crowd 0", "--crowd needs a number of enemies, 1 to 20000")]
    [InlineData("--cheats --crowd 20001", "--crowd needs a number of enemies, 1 to 20000")]
    [InlineData("--cheats --crowd many", "--crowd needs a number of enemies, 1 to 20000")]
    [InlineData("--crowd 500", "--crowd needs --cheats")]
    public void A_bad_line_says_what_is_wrong(string line, string expected)
    {
        var (o, error) = AppOptions.Parse(line.Split(' '));
        Assert.Null(o);
        // Only the start is compared, so a row may stop before the message's details.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window_a_fresh_seed_and_no_fixed_frames()
    {
        var (o, _) = AppOptions.Parse([]);
        Assert.NotNull(o);
        // A null seed means none was asked for. The casts give both tuples the same nullable
        // types.
        Assert.Equal(((int?)null, 1280, 720, (int?)null, (string?)null), (o.Seed, o.WindowWidth, o.WindowHeight, o.Frames, o.Scene));
    }

    [Theory]
    [InlineData(null, "MainScene,GameScene", "MainScene", null)]
    [InlineData(null, "Other,MainScene", "MainScene", null)]
    [InlineData(null, "Other,GameScene", "Other", null)]
    [InlineData(null, "", null, null)]
    [InlineData("MainScene", "MainScene,GameScene", "MainScene", null)]
    [InlineData("Nowhere", "MainScene,GameScene", null, "no scene named 'Nowhere' (registered: MainScene, GameScene)")]
    [InlineData("Nowhere", "", null, "no scene named 'Nowhere' (registered: none)")]
    public void The_start_scene_is_the_asked_one_else_MainScene_else_the_first(string? asked, string registered, string? expected, string? expectedError)
    {
        using var h = new HeadlessRuntime();
        // Dropping empty entries makes "" register no scene rather than one with an empty name.
        foreach (var name in registered.Split(',', StringSplitOptions.RemoveEmptyEntries)) h.Runtime.Scenes.Register(name, () => { });
        Assert.Equal(expected, GameLoop.ChooseScene(h.Runtime.Scenes, asked, out var error));
        // Nothing asked and nothing registered gives null without an error; an unknown name gives
        // an error and no fallback to MainScene.
        Assert.Equal(expectedError, error);
    }
}
