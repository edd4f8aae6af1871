/*
 * Turns an InputRecording into a compact stream and back through two mirrored halves: Write with
 * WriteState, WriteDelta and WritePointer, and Read with ReadState, ReadDelta and ReadPointer. The
 * deflated part carries no field names, so both halves must handle the same values in the same
 * order and widths. Frames are stored as gaps and inputs as differences, so each entry is decoded
 * from the one before it, starting from frame 0, a time step of 0 and the Before state. Read
 * checks the mark and version before it inflates anything.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Ringblade.Engine.Platform;

namespace Ringblade.Engine.Replay;

/// <summary>
/// The file of an <see cref="InputRecording"/>: a mark and a version in the clear, then the recording
/// deflated, each frame's change written as the fields that changed. A file of another version is
/// refused with a line that says so, never played wrong.
/// </summary>
public static class InputRecordingFile
{
    /// <summary>Raised whenever what is stored or how the game plays it changes meaning.</summary>
    public const int Version = 2;
    /// <summary>Larger files are refused unread: a ten-minute run takes a few tens of kilobytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly byte[] Mark = "RBREPLAY"u8.ToArray();

    [Flags]
    private enum Changed : byte
    {
        /// <summary>
        /// One byte leads each stored state and tells which fields follow, lowest bit first. A
        /// change of keys and wheel gives 2 + 64 = 66, then 16 bytes of keys and 4 of wheel. All
        /// eight bits are taken, so another field must share a bit or widen the type.
        /// </summary>
        Delta = 1, Keys = 2, Pad = 4, Stick = 8, Pointer = 16, PointerButtons = 32, Wheel = 64, Typed = 128,
    }

    public static void Write(InputRecording recording, Stream to)
    {
        to.Write(Mark);
        to.Write(BitConverter.GetBytes(Version));
        // Disposal runs in reverse order: the writer flushes into the deflater, which then writes
        // its last block. The caller's stream stays open, but the recording is complete in it only
        // once this method has returned.
        using var zip = new DeflateStream(to, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.UTF8);
        w.Write(recording.Seed);
        w.Write(recording.RandomState.S0);
        w.Write(recording.RandomState.S1);
        w.Write(recording.Start.Time);
        w.Write(recording.Start.RealTime);
        w.Write(recording.Start.FixedAccumulator);
        w.Write(recording.Start.TimeScale);
        w.Write(recording.ScreenWidth);
        w.Write(recording.ScreenHeight);
        WriteMap(w, recording.Settings);
        WriteMap(w, recording.Result);
        w.Write7BitEncodedInt(recording.FrameCount);
        var before = recording.Before;
        // The state before the first frame is stored against an empty one. Both time steps are 0,
        // so the Delta bit stays clear here.
        WriteState(w, default, before, 0f, 0f);
        w.Write7BitEncodedInt(recording.Changes.Count);
        int frame = 0;
        float delta = 0f;
        foreach (var change in recording.Changes)
        {
            // Changes at frames 0, 5 and 9 are written as gaps 0, 5 and 4. The list must be in
            // frame order, since a negative gap is refused by Count on reading.
            w.Write7BitEncodedInt(change.Frame - frame);
            WriteState(w, before, change.Input, delta, change.Delta);
            (frame, delta, before) = (change.Frame, change.Delta, change.Input);
        }
        w.Write7BitEncodedInt(recording.Messages.Count);
        // Messages count their gaps from frame 0 again, apart from those of the changes; Read
        // resets at the same point.
        frame = 0;
        foreach (var m in recording.Messages)
        {
            w.Write7BitEncodedInt(m.Frame - frame);
            w.Write(m.Target);
            w.Write(m.Method);
            w.Write(m.Argument);
            frame = m.Frame;
        }
    }

    /// <summary>Reads a recording; a file that is not one, of another version or damaged throws <see cref="InvalidDataException"/> saying which.</summary>
    public static InputRecording Read(Stream from)
    {
        var head = new byte[Mark.Length + sizeof(int)];
        // A stream shorter than the header gives a short count instead of throwing, so an empty or
        // tiny file is reported as no recording rather than as a damaged one.
        if (from.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new InvalidDataException("not a Ringblade recording");
        int version = BitConverter.ToInt32(head, Mark.Length);
        if (version != Version)
            throw new InvalidDataException($"a recording of version {version}; this build plays version {Version} only");
        try
        {
            using var zip = new DeflateStream(from, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            // Initialisers and tuple elements are evaluated as written, so these reads must stay
            // in the order in which Write stores the values.
            var recording = new InputRecording
            {
                Seed = r.ReadInt32(),
                RandomState = (r.ReadUInt64(), r.ReadUInt64()),
                Start = new ClockMoment(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadSingle()),
                ScreenWidth = r.ReadInt32(),
                ScreenHeight = r.ReadInt32(),
            };
            ReadMap(r, recording.Settings);
            ReadMap(r, recording.Result);
            recording.FrameCount = Count(r);
            float delta = 0f;
            var before = ReadState(r, default, ref delta);
            recording.Before = before;
            // The lists grow as entries are read, so a count larger than the data behind it runs
            // into the end of the stream and is reported as damage.
            int changes = Count(r), frame = 0;
            delta = 0f;
            for (int i = 0; i < changes; i++)
            {
                frame += Count(r);
                before = ReadState(r, before, ref delta);
                recording.Changes.Add(new RecordedFrame(frame, delta, before));
            }
            int messages = Count(r);
            frame = 0;
            for (int i = 0; i < messages; i++)
            {
                frame += Count(r);
                recording.Messages.Add(new RecordedMessage(frame, r.ReadString(), r.ReadString(), r.ReadString()));
            }
            // InputPlayback.Next takes its input from the latest change at or before the current
            // frame, so a recording with frames needs a change at frame 0. One with no frames may
            // have none.
            if (recording.FrameCount > 0 && (recording.Changes.Count == 0 || recording.Changes[0].Frame != 0))
                throw new InvalidDataException("the recording's first frame is missing");
            return recording;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or IOException)
        {
            // Only the listed exceptions are wrapped. An InvalidDataException thrown inside the
            // block is not an IOException, so it passes through with its own message.
            throw new InvalidDataException("the recording is damaged (" + e.Message + ")", e);
        }
    }

    private static void WriteState(BinaryWriter w, InputState was, InputState now, float wasDelta, float nowDelta)
    {
        var changed = (Changed)0;
        if (nowDelta != wasDelta) changed |= Changed.Delta;
        if (now.Keys != was.Keys) changed |= Changed.Keys;
        // PadConnected shares the bit of PadButtons, as PointerAway does that of PointerButtons:
        // when either of a pair changes, both are written.
        if (now.PadButtons != was.PadButtons || now.PadConnected != was.PadConnected) changed |= Changed.Pad;
        if (now.Stick != was.Stick) changed |= Changed.Stick;
        if (now.PointerPosition != was.PointerPosition) changed |= Changed.Pointer;
        if (now.PointerButtons != was.PointerButtons || now.PointerAway != was.PointerAway) changed |= Changed.PointerButtons;
        if (now.Wheel != was.Wheel) changed |= Changed.Wheel;
        if (now.Typed != was.Typed) changed |= Changed.Typed;
        w.Write((byte)changed);
        if (changed.HasFlag(Changed.Delta)) WriteDelta(w, nowDelta);
        if (changed.HasFlag(Changed.Keys))
        {
            w.Write(now.Keys.Low);
            w.Write(now.Keys.High);
        }
        if (changed.HasFlag(Changed.Pad))
        {
            // The overload chosen here follows the field's type, and ReadState expects 16 bits.
            // Changing the type of PadButtons shifts everything read after it.
            w.Write(now.PadButtons);
            w.Write(now.PadConnected);
        }
        if (changed.HasFlag(Changed.Stick)) WriteVector(w, now.Stick);
        if (changed.HasFlag(Changed.Pointer)) WritePointer(w, was.PointerPosition, now.PointerPosition);
        if (changed.HasFlag(Changed.PointerButtons))
        {
            w.Write(now.PointerButtons);
            w.Write(now.PointerAway);
        }
        if (changed.HasFlag(Changed.Wheel)) w.Write(now.Wheel);
        if (changed.HasFlag(Changed.Typed)) w.Write(now.Typed ?? "");
    }

    private static InputState ReadState(BinaryReader r, InputState was, ref float delta)
    {
        var changed = (Changed)r.ReadByte();
        var now = was;
        if (changed.HasFlag(Changed.Delta)) delta = ReadDelta(r);
        if (changed.HasFlag(Changed.Keys)) now.Keys = new KeySet(r.ReadUInt64(), r.ReadUInt64());
        if (changed.HasFlag(Changed.Pad)) (now.PadButtons, now.PadConnected) = (r.ReadUInt16(), r.ReadBoolean());
        if (changed.HasFlag(Changed.Stick)) now.Stick = ReadVector(r);
        if (changed.HasFlag(Changed.Pointer)) now.PointerPosition = ReadPointer(r, was.PointerPosition);
        if (changed.HasFlag(Changed.PointerButtons)) (now.PointerButtons, now.PointerAway) = (r.ReadByte(), r.ReadBoolean());
        if (changed.HasFlag(Changed.Wheel)) now.Wheel = r.ReadSingle();
        // A string of length zero comes back as null, so Typed is either null or holds at least
        // one character after reading.
        if (changed.HasFlag(Changed.Typed)) now.Typed = r.ReadString() is { Length: > 0 } typed ? typed : null;
        return now;
    }

    // A live frame time is a whole number of ticks (Clock.LiveDelta) and a pointer moves by whole
    // pixels: those are written as small whole numbers, anything else exactly as it is.
    private const byte Exact = 0, Whole = 1;

    private static void WriteDelta(BinaryWriter w, float delta)
    {
        int ticks = (int)MathF.Round(delta / Clock.LiveDeltaTick);
        // Multiplying back must give the very same float, because ReadDelta repeats this product.
        // A step of 2.5 ticks rounds to 2, fails the test and is stored as its exact four bytes.
        if (ticks >= 0 && ticks * Clock.LiveDeltaTick == delta)
        {
            w.Write(Whole);
            w.Write7BitEncodedInt(ticks);
            return;
        }
        w.Write(Exact);
        w.Write(delta);
    }

    private static float ReadDelta(BinaryReader r) => r.ReadByte() switch
    {
        Exact => r.ReadSingle(),
        Whole => Count(r) * Clock.LiveDeltaTick,
        _ => throw new InvalidDataException("the recording is damaged (a time step of no known kind)"),
    };

    private static void WritePointer(BinaryWriter w, Vector2 was, Vector2 now)
    {
        var step = now - was;
        // Between whole positions below 2^24 such a step is exact in a float, so adding it to the
        // old position restores the new one bit for bit. A move from (100, 50) to (97, 54) is the
        // step (-3, 4), written as 5 and 8, one byte each. Steps under 2^20 need at most three
        // bytes per axis.
        if (IsWhole(was) && IsWhole(now) && MathF.Abs(step.X) < 1 << 20 && MathF.Abs(step.Y) < 1 << 20)
        {
            w.Write(Whole);
            w.Write7BitEncodedInt(ZigZag((int)step.X));
            w.Write7BitEncodedInt(ZigZag((int)step.Y));
            return;
        }
        w.Write(Exact);
        WriteVector(w, now);
    }

    /// <summary>
    /// The old position must be the one WritePointer was given, as a whole step is only added to
    /// it. X is read before Y.
    /// </summary>
    private static Vector2 ReadPointer(BinaryReader r, Vector2 was) => r.ReadByte() switch
    {
        Exact => ReadVector(r),
        Whole => was + new Vector2(UnZigZag(r.Read7BitEncodedInt()), UnZigZag(r.Read7BitEncodedInt())),
        _ => throw new InvalidDataException("the recording is damaged (a pointer move of no known kind)"),
    };

    /// <summary>
    /// From 2^24 on, neighbouring whole numbers can share one float, so larger positions are stored
    /// exactly. NaN and infinity are not integers and go the same way.
    /// </summary>
    private static bool IsWhole(Vector2 v) => float.IsInteger(v.X) && float.IsInteger(v.Y) && MathF.Abs(v.X) < 1 << 24 && MathF.Abs(v.Y) < 1 << 24;

    /// <summary>
    /// Folds the sign into the lowest bit: 0, -1, 1, -2 become 0, 1, 2, 3. A negative number
    /// written plainly would take five bytes in the 7-bit form.
    /// </summary>
    private static int ZigZag(int n) => (n << 1) ^ (n >> 31);

    /// <summary>
    /// The unsigned shift keeps the top bit from being smeared, and an odd number flips all bits: 5
    /// gives 2 ^ -1 = -3.
    /// </summary>
    private static int UnZigZag(int n) => (int)((uint)n >> 1) ^ -(n & 1);

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    private static void WriteMap(BinaryWriter w, SortedDictionary<string, string> map)
    {
        w.Write7BitEncodedInt(map.Count);
        foreach (var (key, value) in map)
        {
            w.Write(key);
            w.Write(value);
        }
    }

    private static void ReadMap(BinaryReader r, SortedDictionary<string, string> map)
    {
        int count = Count(r);
        // The key inside the brackets is read before the value, matching WriteMap. A repeated key
        // keeps its last value instead of throwing.
        for (int i = 0; i < count; i++) map[r.ReadString()] = r.ReadString();
    }

    /// <summary>A count or a frame gap: never negative, and no larger than a file within <see cref="MaxBytes"/> could hold.</summary>
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        // Five encoded bytes can set the sign bit, hence the test below zero. The upper bound is
        // 33,554,432 and also limits the ticks of a time step.
        if (n < 0 || n > MaxBytes * 8) throw new InvalidDataException("the recording is damaged (a count out of range)");
        return n;
    }
}
