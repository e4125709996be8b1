using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Ferrovolt.State.Save;

/// <summary>Little-endian values read one after another; the caller checks there are enough bytes first.</summary>
internal ref struct SaveReadBytes(ReadOnlySpan<byte> bytes)
{
    private const long TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFF;

    private readonly ReadOnlySpan<byte> bytes = bytes;

    public int Position { get; private set; }

    public readonly int Left => bytes.Length - Position;

    /// <summary>Whether the next bytes are exactly these; they are passed over when they are.</summary>
    public bool Expect(ReadOnlySpan<byte> expected)
    {
        if (Left < expected.Length || !bytes.Slice(Position, expected.Length).SequenceEqual(expected))
        {
            return false;
        }

        Position += expected.Length;
        return true;
    }

    public byte Byte() => bytes[Position++];

    // Any byte but 0 is true, as the format's readers take it.
    public bool Boolean() => bytes[Position++] != 0;

    public int Int32()
    {
        var v = BinaryPrimitives.ReadInt32LittleEndian(bytes[Position..]);
        Position += 4;
        return v;
    }

    public long Int64()
    {
        var v = BinaryPrimitives.ReadInt64LittleEndian(bytes[Position..]);
        Position += 8;
        return v;
    }

    public float Single()
    {
        var v = BinaryPrimitives.ReadSingleLittleEndian(bytes[Position..]);
        Position += 4;
        return v;
    }

    /// <summary>A date-time as the format stores it: the ticks must be a real date; the two kind bits
    /// are kept as they stand, as the safe decoder keeps them.</summary>
    public bool TryDateTime(out DateTime value)
    {
        var raw = Int64();
        if ((raw & TICKS_MASK) > DateTime.MaxValue.Ticks)
        {
            value = default;
            return false;
        }

        value = Unsafe.As<long, DateTime>(ref raw);
        return true;
    }
}
