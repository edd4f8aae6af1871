namespace Ringblade.Backend.Raylib;

/// <summary>How the window opens.</summary>
/// <param name="Unthrottled">Draw as fast as possible (no frame-rate cap, no vsync): for runs of a fixed number of frames.</param>
/// <param name="NativeLog">Let raylib print its warnings.</param>
public sealed record BackendSettings(
    int Width = 1280,
    int Height = 720,
    bool FullScreen = false,
    bool Mute = false,
    bool Unthrottled = false,
    bool NativeLog = false);
