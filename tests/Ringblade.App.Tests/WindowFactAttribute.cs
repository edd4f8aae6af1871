using System.Runtime.CompilerServices;
using Ringblade.Backend.Raylib;

namespace Ringblade.App.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (WhyNoWindow() is { } problem) Skip = problem;
    }

    /// <summary>Why no real window can be opened here, or null when one can.</summary>
    internal static string? WhyNoWindow() =>
        (NativeLibraryCheck.Problem() ?? DisplayCheck.Problem() ?? XTest.Problem()) is { } problem ? $"Skipped, no real window can be opened here. {problem}" : null;
}

/// <summary>A table of cases that each open a real window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (WindowFactAttribute.WhyNoWindow() is { } problem) Skip = problem;
    }
}
