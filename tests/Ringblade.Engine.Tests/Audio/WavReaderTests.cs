/*
 * Checks WAV decoding against files built byte by byte in memory, and against WavWriter's output.
 * Wav assembles the header and chunks, AudioClip.FromWav parses them, and SamplesOf flattens the
 * clip for comparison. Malformed input must raise InvalidDataException naming both the clip and
 * the problem, while an overlong data size is tolerated.
 */
using System.Buffers.Binary;
using Ringblade.Engine.Audio;

namespace Ringblade.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>A WAV file with an extra chunk of odd size before the data, as some tools write.</summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extensible = false)
    {
        var file = new List<byte>();
        void Add(ReadOnlySpan<byte> bytes) => file.AddRange(bytes.ToArray());
        void U16(int v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v); Add(b); }
        void U32(int v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, (uint)v); Add(b); }

        // The RIFF size stays 0, so these files load only if the reader does not depend on it.
        Add("RIFF"u8); U32(0); Add("WAVE"u8);
        Add("fmt "u8); U32(extensible ? 40 : 16);
        // 0xFFFE marks the extensible layout, where the real format code moves into the extension
        // written below.
        U16(extensible ? 0xFFFE : format); U16(channels); U32(rate); U32(rate * channels * bits / 8); U16(channels * bits / 8); U16(bits);
        if (extensible)
        {
            // The extension is 22 bytes after its own size field: valid bits, channel mask, then a
            // 16-byte subformat that begins with the format code. With the 16 basic bytes and the
            // size field that makes 40.
            U16(22); U16(bits); U32(0); U16(format);
            Add(new byte[14]);
        }
        // The size says 3 but 4 bytes follow, because chunks are padded to even length. A reader
        // that skips only 3 would miss the data chunk.
        Add("LIST"u8); U32(3); Add(new byte[] { 1, 2, 3, 0 });
        // Data comes last and unpadded; tests below cut or patch the file by counting back from
        // its end.
        Add("data"u8); U32(data.Length); Add(data);
        return file.ToArray();
    }

    private static float[] SamplesOf(AudioClip clip) => [.. Enumerable.Range(0, clip.Frames * clip.Channels).Select(clip.Sample)];

    /// <summary>
    /// Bytes are little-endian. 8-bit samples are unsigned around 128, so 255 gives 127/128; wider
    /// PCM is signed, so 16-bit 0x4000 gives 16384/32768 = 0.5.
    /// </summary>
    public static TheoryData<int, int, byte[], float[]> Formats => new()
    {
        { 1, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 1, 16, [0x00, 0x80, 0x00, 0x00, 0x00, 0x40], [-1f, 0f, 0.5f] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0], [-0.5f] },
        { 3, 32, [0x00, 0x00, 0x80, 0x3E], [0.25f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_pcm_and_float_samples(int format, int bits, byte[] data, float[] expected)
    {
        foreach (bool extensible in new[] { false, true })
        {
            var clip = AudioClip.FromWav("beep", Wav(format, 1, 22050, bits, data, extensible));
            Assert.Equal(expected, SamplesOf(clip));
            Assert.Equal(22050, clip.SampleRate);
            Assert.Equal("beep", clip.Name);
        }
    }

    [Fact]
    public void Stereo_frames_give_the_length_in_seconds()
    {
        // Two 16-bit channels take 4 bytes a frame, so 1000 frames at 1000 Hz last one second.
        var data = new byte[4 * 1000];
        var clip = AudioClip.FromWav("st", Wav(1, 2, 1000, 16, data));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1000, clip.Frames);
        Assert.Equal(1f, clip.Length);
    }

    [Theory]
    [InlineData("not a wav", "no RIFF/WAVE header")]
    [InlineData("six channels", "6 channels")]
    [InlineData("adpcm", "unsupported sample format 2")]
    [InlineData("no data", "no data chunk")]
    public void Bad_files_say_what_is_wrong(string name, string message)
    {
        // The last arm serves "no data": with an empty payload, the final 8 bytes are exactly the
        // data chunk's header.
        byte[] file = name switch
        {
            "not a wav" => "hello world, this is text"u8.ToArray(),
            "six channels" => Wav(1, 6, 8000, 16, new byte[12]),
            "adpcm" => Wav(2, 1, 8000, 4, new byte[4]),
            _ => Wav(1, 1, 8000, 16, [])[..^8],
        };
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(name, file));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_is_cut_to_what_is_there()
    {
        var file = Wav(1, 1, 8000, 16, [0x00, 0x40, 0x00, 0x40]);
        // The payload is 4 bytes, so the size field starts 8 from the end.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 8), 0xFFFFFFFF);
        Assert.Equal([0.5f, 0.5f], SamplesOf(AudioClip.FromWav("open", file)));
    }

    [Fact]
    public void What_the_writer_writes_the_reader_reads_back_to_the_nearest_16_bit_step()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, -3f];
        using var file = new MemoryStream();
        WavWriter.Write(file, samples, 2, 22050);
        var clip = AudioClip.FromWav("round", file.ToArray());
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(4, clip.Frames);
        // Samples 2 and -3 must come back clamped to 1 and -1; three decimals leave room for
        // 16-bit rounding.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(Math.Clamp(samples[i], -1f, 1f), clip.Sample(i), 3);
    }
}
