using System.Diagnostics;

namespace ReleaseArchives;

/// <summary>Runs a program with each argument handed over as it is: no shell, and no command line built from them.</summary>
internal static class Command
{
    /// <summary>Runs <paramref name="program"/> with its output shown and returns its exit code.</summary>
    public static int Run(string program, IEnumerable<string> arguments)
    {
        using var process = Process.Start(Start(program, arguments, read: false))!;
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>How <paramref name="program"/> is started; with <paramref name="read"/> its output is read, not shown.</summary>
    public static ProcessStartInfo Start(string program, IEnumerable<string> arguments, bool read)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = read };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
