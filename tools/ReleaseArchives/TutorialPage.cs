using System.Net;
using System.Text;
using Ringblade.Game.Content.Panels;
using Ringblade.Game.Ui;

namespace ReleaseArchives;

/// <summary>
/// The tutorial page that the game's 图文教程 button opens: an HTML page in Chinese that says what the
/// tutorial panel says, beside screenshots of the real game (the title, a run, the level-up cards and
/// a won run) taken by running the app in an 800×480 window. Without a display it runs the app under
/// xvfb-run.
/// </summary>
internal static class TutorialPage
{
    /// <summary>The page's folder inside the game's folder, and its file name.</summary>
    public static readonly string FolderName = Path.GetDirectoryName(TeachPanel.TutorialPage)!;
    public static readonly string FileName = Path.GetFileName(TeachPanel.TutorialPage);

    // A shot that holds a picture is far larger than a blank window's few kilobytes.
    private const long SmallestShot = 50_000;

    /// <summary>A screenshot: its file, the app's options that lead to it and what it shows.</summary>
    private sealed record Shot(string File, string[] Options, string Caption);

    private static readonly Shot[] Shots =
    [
        new("title.png", ["--scene", "MainScene", "--frames", "120"], "标题画面：开始游戏、排行榜、设置与教程"),
        new("play.png", ["--scene", "GameScene", "--frames", "600"], "一局之中：剑环绕身，敌人四面而来"),
        // Seed 3 levels up within the first half minute; the cards hold time still until a pick.
        new("cards.png", ["--scene", "GameScene", "--frames", "2400"], "升级：三门武学择其一"),
        new("win.png", ["--scene", "GameScene", "--win-time", "5", "--frames", "600"], "撑到时限便是胜利，胜局可存入排行榜"),
    ];

    /// <summary>Writes the page and its pictures into <paramref name="gameFolder"/>'s page folder; false, with the reason printed, when a shot could not be taken.</summary>
    public static bool Write(Repository repository, string gameFolder)
    {
        string folder = Directory.CreateDirectory(Path.Combine(gameFolder, FolderName)).FullName;
        if (Dotnet.Run("build", repository.AppProject, "-c", "Release") != 0)
        {
            Console.Error.WriteLine("tutorial page: building the app failed");
            return false;
        }
        var data = Directory.CreateTempSubdirectory("ringblade-tutorial-");
        try
        {
            // A returning player's settings, so the title shows no first-launch tutorial over it.
            File.WriteAllText(Path.Combine(data.FullName, "settings.json"), "{\"tutorialSeen\": true}");
            foreach (var shot in Shots)
            {
                if (!Take(repository, shot, Path.Combine(folder, shot.File), data.FullName)) return false;
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        File.WriteAllText(Path.Combine(folder, FileName), Html(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        Console.WriteLine("wrote the tutorial page " + Path.Combine(folder, FileName));
        return true;
    }

    /// <summary>The pictures the page shows, as it names them.</summary>
    public static IEnumerable<string> Pictures => Shots.Select(shot => shot.File);

    private static bool Take(Repository repository, Shot shot, string path, string dataFolder)
    {
        string[] app = ["dotnet", "run", "--no-build", "-c", "Release", "--project", repository.AppProject, "--",
            .. shot.Options, "--seed", "3", "--window", "800x480", "--mute", "--data-dir", dataFolder, "--screenshot", path];
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && !OnPath("xvfb-run"))
        {
            Console.Error.WriteLine("tutorial page: the screenshots need a display; set DISPLAY or install xvfb (xvfb-run)");
            return false;
        }
        string[] command = hasDisplay ? app : ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", .. app];
        int exit = Command.Run(command[0], command[1..]);
        long size = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (exit == 0 && size >= SmallestShot) return true;
        Console.Error.WriteLine($"tutorial page: the app exited with {exit} and wrote {size} bytes for {shot.File}");
        return false;
    }

    private static string Html()
    {
        var page = new StringBuilder();
        page.Append("""
            <!doctype html>
            <html lang="zh-CN">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>剑环 · 教程</title>
            <style>
            body { margin: 0 auto; max-width: 840px; padding: 24px; background: #f6f1e4; color: #141214; font: 18px/1.7 sans-serif; }
            h1 { color: #b8321f; } figure { margin: 24px 0; } img { max-width: 100%; height: auto; border: 1px solid #8a8378; }
            figcaption { color: #5a554e; font-size: 16px; }
            </style>
            </head>
            <body>
            <h1>剑环 · 教程</h1>

            """);
        Section(page, Shots[0], "剑环是一局一局的闯关：从标题画面开始游戏，在水墨战场中存活下去。");
        Section(page, Shots[1], TeachPanelTemplate.Blades, TeachPanelTemplate.Clash);
        Section(page, Shots[2], TeachPanelTemplate.LevelUps);
        Section(page, Shots[3], TeachPanelTemplate.Goal);
        Paragraph(page, TeachPanelTemplate.Pickups);
        Paragraph(page, "按键可在游戏的 设置 · 按键 中更改；游戏内的教程写着当前的按键。");
        page.Append("</body>\n</html>\n");
        return page.ToString();
    }

    private static void Section(StringBuilder page, Shot shot, params string[] lines)
    {
        foreach (string line in lines) Paragraph(page, line);
        page.Append($"<figure><img src=\"{shot.File}\" width=\"800\" height=\"480\" alt=\"{WebUtility.HtmlEncode(shot.Caption)}\">")
            .Append($"<figcaption>{WebUtility.HtmlEncode(shot.Caption)}</figcaption></figure>\n");
    }

    private static void Paragraph(StringBuilder page, string text) => page.Append($"<p>{WebUtility.HtmlEncode(text)}</p>\n");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, program)));
}
