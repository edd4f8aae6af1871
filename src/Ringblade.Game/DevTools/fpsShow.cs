using System.Globalization;
using Ringblade.Engine.Ui;
using Ringblade.Game.Core;

namespace Ringblade.Game.DevTools;

/// <summary>
/// Shows the mean of the per-frame rates over each second of scaled time as "{0:F0}FPS". It never
/// registers as the singleton instance: its creation step is its own set-up.
/// </summary>
public sealed class fpsShow : Singleton<fpsShow>
{
    private readonly float _updateInterval = 1f;
    private float _accum;
    private int _frames;
    private float _timeLeft;
    private string fpsFormat = "";
    public Text? fpsText;

    protected override void OnCreate() => _timeLeft = _updateInterval;

    protected override void OnFrame()
    {
        float delta = Clock.FrameDelta;
        // A frozen frame has no scaled time and no rate to add (0 / 0): it leaves the counter as it is.
        if (delta <= 0f) return;
        _timeLeft -= delta;
        _accum += Clock.TimeScale / delta;
        _frames++;
        // Rounding in the frame deltas must not carry the end of a whole second into the next frame.
        if (_timeLeft > 1e-5f) return;
        fpsFormat = string.Format(CultureInfo.InvariantCulture, "{0:F0}FPS", _accum / _frames);
        if (fpsText != null) fpsText.Content = fpsFormat;
        _timeLeft = _updateInterval;
        _accum = 0f;
        _frames = 0;
    }
}
