/*
 * Keeps one bit per key at its enum value, 0 to 63 in Low and 64 to 127 in High, so a Key value of
 * 128 or more would alias another key's bit.
 */
namespace Ringblade.Engine.Platform;

/// <summary>A set of <see cref="Key"/>s as 128 bits: a plain value, compared and copied as one.</summary>
public readonly record struct KeySet(ulong Low, ulong High)
{
    public bool Contains(Key key) => (int)key < 64 ? (Low & Bit(key)) != 0 : (High & Bit(key)) != 0;

    public KeySet With(Key key, bool present)
    {
        // None has value 0, so adding it would set bit 0 of Low and make IsEmpty false with no key
        // held.
        if (key == Key.None) return this;
        ulong bit = Bit(key);
        return (int)key < 64
            ? new KeySet(present ? Low | bit : Low & ~bit, High)
            : new KeySet(Low, present ? High | bit : High & ~bit);
    }

    public bool IsEmpty => (Low | High) == 0;

    public KeySet Union(KeySet other) => new(Low | other.Low, High | other.High);

    public KeySet Intersect(KeySet other) => new(Low & other.Low, High & other.High);

    public KeySet Except(KeySet other) => new(Low & ~other.Low, High & ~other.High);

    /// <summary>
    /// Position within the key's own word: Tab (63) gives bit 63 of Low, Backspace (64) gives bit 0
    /// of High.
    /// </summary>
    private static ulong Bit(Key key) => 1UL << ((int)key & 63);
}
