using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// Writes the save record as one MS-NRBF object graph: the serialization header, the game's library,
/// the record's class with member names and types, each list as a system-class generic list (item
/// array, size, change counter) followed by its single-primitive item array, and the end marker.
/// Only the records this one graph needs are written. Everything that does not depend on the values
/// (the header, the class and list descriptions with their names) is encoded once, at start; a save
/// then copies those bytes and adds the values, into one pooled buffer, boxing nothing.
/// </summary>
public static class NrbfSaveWriter
{
    internal const byte SERIALIZED_STREAM_HEADER = 0;
    internal const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    internal const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    internal const byte MEMBER_REFERENCE = 9;
    internal const byte MESSAGE_END = 11;
    internal const byte BINARY_LIBRARY = 12;
    internal const byte ARRAY_SINGLE_PRIMITIVE = 15;

    internal const byte BINARY_TYPE_PRIMITIVE = 0;
    internal const byte BINARY_TYPE_SYSTEM_CLASS = 3;
    internal const byte BINARY_TYPE_PRIMITIVE_ARRAY = 7;

    internal const byte PRIMITIVE_BOOLEAN = 1;
    internal const byte PRIMITIVE_INT32 = 8;
    internal const byte PRIMITIVE_INT64 = 9;
    internal const byte PRIMITIVE_SINGLE = 11;
    internal const byte PRIMITIVE_DATE_TIME = 13;

    internal const int ROOT_ID = 1;
    internal const int LIBRARY_ID = 2;
    internal const int FIRST_LIST_ID = 3;

    private const ulong KIND_UTC = 1UL << 62;
    private const ulong KIND_LOCAL = 2UL << 62;

    /// <summary>The bytes before the first member value: header, library and the root's class description.</summary>
    internal static byte[] Prefix { get; } = EncodePrefix();

    /// <summary>Per list member, in order: its list record up to its size (the record's id, list type,
    /// member names and types, and the reference to its item array).</summary>
    internal static byte[][] ListHeads { get; } = EncodeListHeads();

    // The layout as an array: walking it then takes no enumerator from the heap.
    private static readonly SaveMember[] members = [.. SaveLayout.Members];

    public static void Write(Stream stream, DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(datos);
        var buffer = ArrayPool<byte>.Shared.Rent(SizeOf(datos));
        try
        {
            var length = Encode(datos, buffer);
            stream.Write(buffer, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Bytes the record takes in the file.</summary>
    public static int SizeOf(DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(datos);
        var size = Prefix.Length + 1;
        var list = 0;
        foreach (var m in members)
        {
            if (m.IsList)
            {
                // The reference, the list record and the item array's record head.
                size += 5 + ListHeads[list++].Length + 8 + 10 + (m.ListCount(datos) * ElementSize(m.Kind));
            }
            else
            {
                size += ElementSize(m.Kind);
            }
        }

        return size;
    }

    /// <summary>Writes the whole file's bytes into a buffer of at least <see cref="SizeOf"/> bytes,
    /// allocating nothing; returns how many were written.</summary>
    public static int Encode(DatosAGuardar datos, Span<byte> buffer)
    {
        ArgumentNullException.ThrowIfNull(datos);
        var w = new SaveBytes(buffer);
        w.Bytes(Prefix);
        var nextId = FIRST_LIST_ID;
        foreach (var m in members)
        {
            if (m.IsList)
            {
                // Each list takes two ids: its own and its item array's.
                w.Byte(MEMBER_REFERENCE);
                w.Int32(nextId);
                nextId += 2;
            }
            else
            {
                m.WriteValue(datos, ref w);
            }
        }

        var list = 0;
        nextId = FIRST_LIST_ID;
        foreach (var m in members)
        {
            if (!m.IsList)
            {
                continue;
            }

            // A missing list is stored as an empty one: the reader fills it in like any short list.
            var count = m.ListCount(datos);
            w.Bytes(ListHeads[list++]);
            w.Int32(count);
            w.Int32(0); // change counter: nothing reads it back
            w.Byte(ARRAY_SINGLE_PRIMITIVE);
            w.Int32(nextId + 1);
            w.Int32(count);
            w.Byte(PrimitiveCode(SaveLayout.ElementKind(m.Kind)));
            m.WriteValue(datos, ref w);
            nextId += 2;
        }

        w.Byte(MESSAGE_END);
        return w.Position;
    }

    /// <summary>The format's 64-bit date-time: ticks in the low 62 bits, the kind in the top two.</summary>
    public static long DateTimeBits(DateTime value)
    {
        var kind = value.Kind switch
        {
            DateTimeKind.Utc => KIND_UTC,
            DateTimeKind.Local => KIND_LOCAL,
            _ => 0UL,
        };
        return unchecked((long)((ulong)value.Ticks | kind));
    }

    internal static int ElementSize(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int32 or SaveValueKind.Single or SaveValueKind.Int32List or SaveValueKind.SingleList => 4,
        SaveValueKind.Boolean or SaveValueKind.BooleanList => 1,
        _ => 8,
    };

    internal static byte PrimitiveCode(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int32 => PRIMITIVE_INT32,
        SaveValueKind.Boolean => PRIMITIVE_BOOLEAN,
        SaveValueKind.Int64 => PRIMITIVE_INT64,
        SaveValueKind.Single => PRIMITIVE_SINGLE,
        SaveValueKind.DateTime => PRIMITIVE_DATE_TIME,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a primitive kind."),
    };

    private static byte[] EncodePrefix()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var members = SaveLayout.Members;
        w.Write(SERIALIZED_STREAM_HEADER);
        w.Write(ROOT_ID);
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version

        w.Write(BINARY_LIBRARY);
        w.Write(LIBRARY_ID);
        w.Write(SaveLayout.LIBRARY_NAME);

        w.Write(CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(ROOT_ID);
        w.Write(SaveLayout.ROOT_CLASS_NAME);
        w.Write(members.Count);
        foreach (var m in members)
        {
            w.Write(m.Name);
        }

        foreach (var m in members)
        {
            w.Write(m.IsList ? BINARY_TYPE_SYSTEM_CLASS : BINARY_TYPE_PRIMITIVE);
        }

        foreach (var m in members)
        {
            if (m.IsList)
            {
                w.Write(SaveLayout.ListTypeName(m.Kind));
            }
            else
            {
                w.Write(PrimitiveCode(m.Kind));
            }
        }

        w.Write(LIBRARY_ID);
        w.Flush();
        return stream.ToArray();
    }

    private static byte[][] EncodeListHeads()
    {
        var heads = new List<byte[]>();
        var id = FIRST_LIST_ID;
        foreach (var m in SaveLayout.Members)
        {
            if (!m.IsList)
            {
                continue;
            }

            using var stream = new MemoryStream();
            using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
            w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            w.Write(id);
            w.Write(SaveLayout.ListTypeName(m.Kind));
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write(BINARY_TYPE_PRIMITIVE_ARRAY);
            w.Write(BINARY_TYPE_PRIMITIVE);
            w.Write(BINARY_TYPE_PRIMITIVE);
            w.Write(PrimitiveCode(SaveLayout.ElementKind(m.Kind)));
            w.Write(PRIMITIVE_INT32);
            w.Write(PRIMITIVE_INT32);
            w.Write(MEMBER_REFERENCE);
            w.Write(id + 1);
            w.Flush();
            heads.Add(stream.ToArray());
            id += 2;
        }

        return [.. heads];
    }
}

/// <summary>Little-endian values written one after another into a buffer that is large enough.</summary>
public ref struct SaveBytes(Span<byte> buffer)
{
    private readonly Span<byte> buffer = buffer;

    public int Position { get; private set; }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(buffer[Position..]);
        Position += bytes.Length;
    }

    public void Byte(byte value) => buffer[Position++] = value;

    public void Boolean(bool value) => buffer[Position++] = value ? (byte)1 : (byte)0;

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer[Position..], value);
        Position += 4;
    }

    public void Int64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(buffer[Position..], value);
        Position += 8;
    }

    public void Single(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer[Position..], value);
        Position += 4;
    }

    public void DateTime(DateTime value) => Int64(NrbfSaveWriter.DateTimeBits(value));
}
