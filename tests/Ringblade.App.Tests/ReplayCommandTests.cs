/*
 * Makes recordings in this process, writes them to a temporary folder and passes their paths to
 * the application as a separate process, judging it by exit code and printed text. ShortRun
 * supplies a real won run and Write puts it on disk; the refused files are built from raw bytes
 * instead. Exit code 0 means the saved result was reached, 1 that it was not, and 2 that the file
 * could not be played.
 */
using Ringblade.Engine;
using Ringblade.Engine.Replay;
using Ringblade.Game.Content;
using Ringblade.Game.Content.Scenes;
using Ringblade.Game.Run;

namespace Ringblade.App.Tests;

/// <summary>`--replay FILE` plays a recording without a window and answers by its exit code whether it ended on the saved result.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringblade-replay-cli-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A run won after one second of the run clock, played by nobody: its recording ends on the frame of the win.</summary>
    private InputRecording ShortRun()
    {
        using var runtime = new Runtime(5, Path.Combine(folder, "data"));
        runtime.Log.ConsoleOutput = false;
        GameContent.Register(runtime, new GameOptions(WinTime: 1f));
        runtime.Scenes.LoadNow(GameSceneBuilder.Name);
        // Recording stays null until the run ends. At 1/60 s a step, 600 frames allow ten seconds
        // for a win due after one.
        for (int frame = 0; frame < 600 && GameManager.GetInstance()!.Recording == null; frame++) runtime.Step(1f / 60f);
        return GameManager.GetInstance()!.Recording!;
    }

    private string Write(InputRecording recording, string name)
    {
        string path = Path.Combine(folder, name);
        // The stream is closed when the method returns, so the file is complete before the other
        // process opens it.
        using var file = File.Create(path);
        InputRecordingFile.Write(recording, file);
        return path;
    }

    [Fact]
    public void A_recording_ending_on_its_saved_result_exits_0_and_one_whose_saved_score_is_off_exits_1()
    {
        var recording = ShortRun();
        var saved = RunResult.SavedIn(recording)!.Value;
        // Must be written before the next statement, because WriteTo changes the saved result
        // inside this same recording object.
        string same = Write(recording, "same.rbreplay");
        (saved with { Score = saved.Score + 1 }).WriteTo(recording);
        string off = Write(recording, "off.rbreplay");

        var (code, output, _) = AppProcess.Run(["--replay", same]);
        Assert.Equal(0, code);
        Assert.Contains($"replay: {saved}; the run ended on frame {recording.FrameCount} of {recording.FrameCount}", output);

        (code, output, _) = AppProcess.Run(["--replay", off]);
        Assert.Equal(1, code);
        Assert.Contains("does NOT end on the saved result", output);
    }

    /// <summary>
    /// In the first case the bytes 7, 0, 0, 0 follow the eight letters and are reported as version
    /// 7; the second case lacks those letters, so it is not taken for a recording at all.
    /// </summary>
    [Theory]
    [InlineData("RBREPLAY\u0007\0\0\0", "a recording of version 7; this build plays version 2 only")]
    [InlineData("{\"name\":\"a\"}", "not a Ringblade recording")]
    public void A_file_that_is_no_recording_of_this_build_is_refused_with_a_line_and_exit_2(string content, string line)
    {
        string path = Path.Combine(folder, "bad.rbreplay");
        // Casting each character to one byte keeps the file exactly as spelled, with no text
        // encoding in between.
        File.WriteAllBytes(path, content.Select(c => (byte)c).ToArray());
        var (code, _, error) = AppProcess.Run(["--replay", path]);
        Assert.Equal(2, code);
        Assert.Contains(line, error);
    }
}
