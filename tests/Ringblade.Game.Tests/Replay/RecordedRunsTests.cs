using Ringblade.Engine.Replay;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Replay;

/// <summary>
/// Recordings of real runs (the bench's scripted players, playing through the input) replay to the
/// frame they ended on with their score. A change that moves a gameplay number fails here; record
/// them again on purpose with `dotnet run -c Release --project bench/Ringblade.Bench -- replays
/// --seeds 17 --record DIR` and copy the seeds below, saying why in the commit.
/// </summary>
public class RecordedRunsTests
{
    [Theory]
    [InlineData("seed-3.rbreplay", 466, 7, 3150)]
    [InlineData("seed-11.rbreplay", 323, 10, 5277)]
    [InlineData("seed-17.rbreplay", 259, 10, 5615)]
    public void A_recorded_run_replays_to_its_last_frame_with_its_clock_level_and_score(string file, int time, int level, int score)
    {
        InputRecording recording;
        using (var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, "Replay", "Recordings", file)))
            recording = InputRecordingFile.Read(stream);
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-replay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = RunReplay.Play(recording, dataDir);
            Assert.Equal(new RunResult(time, level, score), outcome.Saved);
            Assert.Equal(outcome.Saved, outcome.Reached);
            Assert.Equal(recording.FrameCount, outcome.EndFrame);
            Assert.True(outcome.Matches);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
