using System.Runtime.CompilerServices;
using Ringblade.Backend.Raylib;

namespace Ringblade.App.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        string? problem = NativeLibraryCheck.Problem() ?? DisplayCheck.Problem() ?? XTest.Problem();
        if (problem != null) Skip = $"Skipped, no real window can be opened here. {problem}";
    }
}
