/*
 * Turns the bytes of a WAV file into an AudioClip of interleaved float samples. Read checks the
 * header, then walks the chunks from byte 12, keeping the fields of the format chunk and skipping
 * chunks it does not know. The first data chunk ends the walk: Decode checks the kept fields and
 * converts the samples. Input that fails a check ends in the exception Bad builds.
 */
using System.Buffers.Binary;

namespace Ringblade.Engine.Audio;

/// <summary>The subset of RIFF/WAVE that sound tools write: one format chunk and one data chunk.</summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "no RIFF/WAVE header");

        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            // Held unsigned in a long, so an open size of 0xFFFFFFFF stays positive and is cut
            // below to the bytes left.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // Streamed writers leave the size open; take what the file holds.
            int available = (int)Math.Min(size, file.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw Bad(name, "format chunk too short");
                var f = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (available < 26) throw Bad(name, "extensible format chunk too short");
                    // The extensible form keeps the real format code in the first two bytes of its
                    // sub-format GUID, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "data before the format chunk");
                return Decode(name, file.Slice(body, available), format, channels, rate, bits);
            }
            // Chunks are padded to an even length that their size leaves out: a 5-byte body
            // advances by 6.
            pos = body + available + (available & 1);
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels (only mono and stereo are played)");
        if (rate <= 0) throw Bad(name, "sample rate 0");
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool floating = format == FormatFloat && bits is 32 or 64;
        if (!pcm && !floating) throw Bad(name, $"unsupported sample format {format} with {bits} bits");

        int width = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames.
        int frames = data.Length / (width * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // Integers are divided by the magnitude of their lowest value, so 16-bit -32768
            // becomes -1; 8-bit samples are unsigned around 128. The 24-bit bytes fill the top of
            // an int so that shifting back by 8 extends the sign. Floats are not clamped.
            samples[i] = (pcm, bits) switch
            {
                (true, 8) => (s[0] - 128) / 128f,
                (true, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (true, 24) => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                (true, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (false, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    private static InvalidDataException Bad(string name, string why) => new($"Sound '{name}' is not a readable WAV file: {why}.");
}
