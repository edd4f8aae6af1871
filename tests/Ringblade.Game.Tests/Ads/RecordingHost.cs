using System.Globalization;
using Ringblade.Engine.Platform;

namespace Ringblade.Game.Tests.Ads;

/// <summary>A host that records each call as "Method(arg, ...)" and answers "platformName" with its store, or lacks the field.</summary>
internal sealed class RecordingHost(string? store) : IHost
{
    public readonly List<string> Calls = new();

    public void CallMethod(string method, params object?[] args) =>
        Calls.Add(method + "(" + string.Join(", ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")");

    public string? GetStaticString(string field) =>
        field == "platformName" && store != null ? store : throw new InvalidOperationException($"no field {field}");
}
