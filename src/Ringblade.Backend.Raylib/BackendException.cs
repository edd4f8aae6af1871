namespace Ringblade.Backend.Raylib;

/// <summary>The window or the native library could not be had; the message says why in one line.</summary>
public sealed class BackendException(string message) : Exception(message);
