/*
 * Finds the repository root by walking up from the running tool's folder, then asks MSBuild for
 * the app's version through Dotnet. Dotnet.Read throws on a nonzero exit, while Dotnet.Run returns
 * the code for its caller to check.
 */
using System.Diagnostics;

namespace ReleaseArchives;

/// <summary>Where the repository's parts lie, and the release's version as the app's project sets it.</summary>
internal sealed record Repository(string Root, string Version)
{
    public string Dist => Path.Combine(Root, "dist");
    public string AppProject => Path.Combine(Root, "src", "Ringblade.App");
    public string IconFolder => Path.Combine(AppProject, "Icon");

    public static Repository Find()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Ringblade.sln"))) folder = folder.Parent;
        if (folder == null) throw new InvalidOperationException("the repository (Ringblade.sln) is not above " + AppContext.BaseDirectory);
        // The version starts empty because the query below needs AppProject, which derives from
        // Root.
        var repository = new Repository(folder.FullName, "");
        // Trim drops the trailing line break, which would otherwise end up inside archive names.
        return repository with { Version = Dotnet.Read("msbuild", repository.AppProject, "-getProperty:Version").Trim() };
    }
}

/// <summary>Runs the dotnet command, its output shown or read.</summary>
internal static class Dotnet
{
    public static int Run(params string[] arguments) => Command.Run("dotnet", arguments);

    public static string Read(params string[] arguments)
    {
        using var process = Process.Start(Command.Start("dotnet", arguments, read: true))!;
        // Drained before waiting: a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet {string.Join(' ', arguments)} exited with {process.ExitCode}");
        return output;
    }
}
