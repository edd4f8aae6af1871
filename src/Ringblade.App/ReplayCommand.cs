/*
 * Reads a recording, plays it against a temporary data folder and prints the outcome beside the
 * saved result. The exit code is 0 on a match, 1 on a mismatch and 2 when the file cannot be
 * opened or its data is rejected.
 */
using System.Globalization;
using Ringblade.Engine.Replay;
using Ringblade.Game.Run;

namespace Ringblade.App;

/// <summary>`--replay FILE`: plays a recording without a window and tells whether it ends on the result saved with it.</summary>
internal static class ReplayCommand
{
    public static int Run(string file)
    {
        InputRecording recording;
        try
        {
            using var stream = File.OpenRead(file);
            // Checked before reading, so an oversized file is refused by length alone; exactly
            // MaxBytes still passes.
            if (stream.Length > InputRecordingFile.MaxBytes) throw new InvalidDataException($"over {InputRecordingFile.MaxBytes} bytes, too large for a recording");
            recording = InputRecordingFile.Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"Ringblade: {file}: {e.Message}");
            return 2;
        }
        // The new GUID gives each replay its own folder, so the recursive delete below removes
        // only this run's data.
        string dataDir = Path.Combine(Path.GetTempPath(), "ringblade-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = RunReplay.Play(recording, dataDir);
            string ended = outcome.EndFrame is { } end ? string.Create(CultureInfo.InvariantCulture, $"ended on frame {end} of {outcome.Frames}") : $"did not end in its {outcome.Frames} frames";
            Console.WriteLine($"replay: {outcome.Reached}; the run {ended}");
            Console.WriteLine(outcome.Saved is { } saved ? $"saved:  {saved}" : "saved:  no result");
            Console.WriteLine(outcome.Matches ? "the replay ends on the saved result" : "the replay does NOT end on the saved result");
            return outcome.Matches ? 0 : 1;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Ringblade: {file}: {e.Message}");
            return 2;
        }
        finally
        {
            // Delete throws on a missing folder, and from here that would replace the exit code or
            // the exception already under way.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
