using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringblade.Engine;
using Ringblade.Engine.Platform;
using Ringblade.Engine.Replay;
using Ringblade.Game.Ads;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Core;

namespace Ringblade.Game.Run;

/// <summary>
/// Every run records itself: when the arena is built the runtime starts recording, with the settings
/// that change play (the key bindings, the win time, the store); when the run ends its clock, level
/// and score go with the recording, which ends on that frame and is kept by the run controller.
/// </summary>
public static class RunRecording
{
    public const string KeyBindings = KeyBindingsJson.MemberName, WinTime = "winTime", Store = "store";

    /// <summary>Records each run of <paramref name="runtime"/> from the moment its arena is built.</summary>
    public static void Attach(Runtime runtime, GameOptions options) =>
        runtime.Scenes.SceneBuilding += (scene, _) =>
        {
            runtime.Recorder = null;
            runtime.Playback = null;
            if (scene != GameSceneBuilder.Name) return;
            // A replay is watched, not recorded again.
            if (RunReplay.TakeWatched() is { } watched)
            {
                ReplayWatch.Begin(runtime, watched);
                return;
            }
            var recorder = InputRecorder.Start(runtime);
            var settings = recorder.Recording.Settings;
            settings[KeyBindings] = BindingsText(runtime.Input.Bindings);
            settings[WinTime] = (options.WinTime ?? WinTrigger.DefaultWinTime).ToString("R", CultureInfo.InvariantCulture);
            if (runtime.Host.TryGetStaticString(AdEmpty.PlatformField) is { } store) settings[Store] = store;
            runtime.Recorder = recorder;
        };

    /// <summary>
    /// The run has ended: its recording ends on this frame and its numbers go with it, taken once the
    /// frame is over (a routine resumed later in the frame may still score), as a replay that plays
    /// the recording to its end reads them. The run controller keeps the recording.
    /// </summary>
    public static void Finish()
    {
        var runtime = Runtime.Current;
        if (runtime.Recorder is not { } recorder) return;
        runtime.Recorder = null;
        runtime.AtEndOfFrame(() => RunResult.OfRun().WriteTo(recorder.Recording));
        if (GameManager.GetInstance() is { } run) run.Recording = recorder.Recording;
    }

    /// <summary>The win time a recording was made with.</summary>
    public static float WinTimeOf(InputRecording recording) =>
        recording.Settings.TryGetValue(WinTime, out var w) && float.TryParse(w, CultureInfo.InvariantCulture, out float t) ? t : WinTrigger.DefaultWinTime;

    public static string BindingsText(InputBindings bindings)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            KeyBindingsJson.Write(json, bindings);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The key bindings a recording was made with; a recording that names none played with the defaults.</summary>
    public static InputBindings Bindings(InputRecording recording)
    {
        if (!recording.Settings.TryGetValue(KeyBindings, out var text)) return InputBindings.Defaults;
        try
        {
            using var json = JsonDocument.Parse(text);
            return json.RootElement.TryGetProperty(KeyBindings, out var value)
                ? KeyBindingsJson.Read(value, problem => throw new InvalidDataException("the recording's key bindings: " + problem))
                : InputBindings.Defaults;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the recording's key bindings do not read: " + e.Message, e);
        }
    }
}
