/*
 * Builds the 44-byte header first, which works on streams that cannot seek because the sample
 * count is known up front, then converts the samples block by block through one reused buffer. The
 * stream is left open for the caller.
 */
using System.Buffers.Binary;

namespace Ringblade.Engine.Audio;

/// <summary>Writes interleaved float samples as a 16-bit PCM RIFF/WAVE file, the form every player reads.</summary>
public static class WavWriter
{
    public static void Write(Stream output, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Only mono and stereo are written.");
        int dataBytes = samples.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        output.Write(header);

        // Two bytes per sample; 5000 samples go out as 4096 and then 904, so the last write is
        // 1808 bytes.
        var block = new byte[2 * 4096];
        for (int start = 0; start < samples.Length; start += 4096)
        {
            int count = Math.Min(4096, samples.Length - start);
            for (int i = 0; i < count; i++)
            {
                // Clamping keeps the scaled value within 16 bits: 1.5 is written as 32767 instead
                // of wrapping.
                float v = Math.Clamp(samples[start + i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(2 * i), (short)MathF.Round(v * 32767f));
            }
            output.Write(block, 0, 2 * count);
        }
    }
}
