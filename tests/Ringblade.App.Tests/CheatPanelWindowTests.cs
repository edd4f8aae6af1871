namespace Ringblade.App.Tests;

/// <summary>The cheat panel in a real window: drawn under the panels, as its clicks are.</summary>
public sealed class CheatPanelWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ringblade-cheats-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Png Shot(string name, params string[] options)
    {
        string shot = Path.Combine(folder, name);
        var (code, _, error) = AppProcess.Run(["--cheats", "--scene", "GameScene", "--seed", "3", "--mute", "--data-dir", folder, "--screenshot", shot, .. options]);
        Assert.True(code == 0, $"exit code {code}: {error}");
        return Png.Read(shot);
    }

    [WindowFact]
    public void The_cheat_button_lies_under_the_win_panels_veil()
    {
        var plain = Shot("plain.png", "--frames", "60");
        var won = Shot("won.png", "--frames", "150", "--win-time", "1");

        // Inside the "Cheat" button, left of its label: its own colour in plain play, darkened by the veil once the win panel is open.
        var (bare, veiled) = (plain[4, 16], won[4, 16]);
        Assert.True(bare.R < 120 && bare.B < 140, $"the Cheat button should be drawn at its corner, found {bare}");
        Assert.True(veiled.R + 18 < bare.R && veiled.G + 18 < bare.G && veiled.B + 18 < bare.B, $"the veil should lie over the Cheat button: {bare} without it, {veiled} with it");
    }
}
