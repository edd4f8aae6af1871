using System.Diagnostics;

namespace Ringblade.App.Tests;

/// <summary>Runs the built app as a player starts it and answers its exit code and output.</summary>
internal static class AppProcess
{
    /// <param name="environment">Variables to set for the child; a null value removes one.</param>
    public static (int Code, string Output, string Error) Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringblade.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Ringblade did not exit within a minute: " + string.Join(' ', start.ArgumentList));
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
