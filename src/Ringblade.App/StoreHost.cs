using Ringblade.Engine.Platform;

namespace Ringblade.App;

/// <summary>
/// The desktop's stand-in for the phone's host application when <c>--store</c> names a store: it
/// answers the store identity; there is no ad layer, so every call fails (and the bridge swallows it).
/// </summary>
internal sealed class StoreHost(string store) : IHost
{
    public void Call(string method, params object?[] args) => throw new InvalidOperationException($"No ad layer on the desktop for '{method}'.");

    public string? GetStaticString(string field) =>
        field == "platformName" ? store : throw new InvalidOperationException($"The desktop host has no field '{field}'.");
}
