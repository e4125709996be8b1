using System.Text;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// Writes the save record as one MS-NRBF object graph: the serialization header, the game's library,
/// the record's class with member names and types, each list as a system-class generic list (item
/// array, size, change counter) followed by its single-primitive item array, and the end marker.
/// Only the records this one graph needs are written.
/// </summary>
public static class NrbfSaveWriter
{
    private const byte SERIALIZED_STREAM_HEADER = 0;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
    private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte MEMBER_REFERENCE = 9;
    private const byte MESSAGE_END = 11;
    private const byte BINARY_LIBRARY = 12;
    private const byte ARRAY_SINGLE_PRIMITIVE = 15;

    private const byte BINARY_TYPE_PRIMITIVE = 0;
    private const byte BINARY_TYPE_SYSTEM_CLASS = 3;
    private const byte BINARY_TYPE_PRIMITIVE_ARRAY = 7;

    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_INT32 = 8;
    private const byte PRIMITIVE_INT64 = 9;
    private const byte PRIMITIVE_SINGLE = 11;
    private const byte PRIMITIVE_DATE_TIME = 13;

    private const int ROOT_ID = 1;
    private const int LIBRARY_ID = 2;
    private const int FIRST_LIST_ID = 3;

    private const ulong KIND_UTC = 1UL << 62;
    private const ulong KIND_LOCAL = 2UL << 62;

    public static void Write(Stream stream, DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(datos);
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

        // Each list takes two ids: its own and its item array's.
        var nextId = FIRST_LIST_ID;
        var lists = new List<(int Id, SaveMember Member)>();
        foreach (var m in members)
        {
            if (m.IsList)
            {
                w.Write(MEMBER_REFERENCE);
                w.Write(nextId);
                lists.Add((nextId, m));
                nextId += 2;
            }
            else
            {
                WritePrimitive(w, m.Kind, m.GetValue(datos));
            }
        }

        foreach (var (id, m) in lists)
        {
            WriteList(w, id, m.Kind, m.GetValue(datos));
        }

        w.Write(MESSAGE_END);
        w.Flush();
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

    private static void WriteList(BinaryWriter w, int id, SaveValueKind kind, object? list)
    {
        var itemsId = id + 1;
        w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
        w.Write(id);
        w.Write(SaveLayout.ListTypeName(kind));
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        w.Write(BINARY_TYPE_PRIMITIVE_ARRAY);
        w.Write(BINARY_TYPE_PRIMITIVE);
        w.Write(BINARY_TYPE_PRIMITIVE);
        var element = SaveLayout.ElementKind(kind);
        w.Write(PrimitiveCode(element));
        w.Write(PRIMITIVE_INT32);
        w.Write(PRIMITIVE_INT32);

        // A missing list is stored as an empty one: the reader fills it in like any short list.
        var items = ItemsOf(kind, list);
        w.Write(MEMBER_REFERENCE);
        w.Write(itemsId);
        w.Write(items.Count);
        w.Write(0); // change counter: nothing reads it back

        w.Write(ARRAY_SINGLE_PRIMITIVE);
        w.Write(itemsId);
        w.Write(items.Count);
        w.Write(PrimitiveCode(element));
        foreach (var item in items)
        {
            WritePrimitive(w, element, item);
        }
    }

    private static List<object> ItemsOf(SaveValueKind kind, object? list) => kind switch
    {
        SaveValueKind.Int32List => Boxed(list as List<int>),
        SaveValueKind.BooleanList => Boxed(list as List<bool>),
        SaveValueKind.SingleList => Boxed(list as List<float>),
        SaveValueKind.DateTimeList => Boxed(list as List<DateTime>),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a list kind."),
    };

    private static List<object> Boxed<T>(List<T>? list)
        where T : struct => list is null ? [] : list.ConvertAll(static x => (object)x);

    private static void WritePrimitive(BinaryWriter w, SaveValueKind kind, object? value)
    {
        switch (kind)
        {
            case SaveValueKind.Int32:
                w.Write((int)value!);
                break;
            case SaveValueKind.Boolean:
                w.Write((bool)value!);
                break;
            case SaveValueKind.Int64:
                w.Write((long)value!);
                break;
            case SaveValueKind.Single:
                w.Write((float)value!);
                break;
            case SaveValueKind.DateTime:
                w.Write(DateTimeBits((DateTime)value!));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a primitive kind.");
        }
    }

    private static byte PrimitiveCode(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int32 => PRIMITIVE_INT32,
        SaveValueKind.Boolean => PRIMITIVE_BOOLEAN,
        SaveValueKind.Int64 => PRIMITIVE_INT64,
        SaveValueKind.Single => PRIMITIVE_SINGLE,
        SaveValueKind.DateTime => PRIMITIVE_DATE_TIME,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a primitive kind."),
    };
}
