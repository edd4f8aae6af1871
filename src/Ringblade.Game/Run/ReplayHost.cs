using Ringblade.Engine.Platform;
using Ringblade.Game.Ads;

namespace Ringblade.Game.Run;

/// <summary>
/// The host of a replay: it takes every call and answers none, for the recording brings the host's
/// answers; it names the store the run was played for.
/// </summary>
public sealed class ReplayHost(string? store) : IHost
{
    public void CallMethod(string method, params object?[] args) { }

    public string? GetStaticString(string field) =>
        field == AdEmpty.PlatformField && store != null ? store : throw new MissingFieldException($"The replay has no field '{field}'.");
}
