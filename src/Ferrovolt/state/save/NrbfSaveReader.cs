using System.Formats.Nrbf;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// Reads a save file with the safe MS-NRBF decoder, which never creates a type the file names: the
/// root must be the save record's class, and each of its members is copied by name after its type
/// is checked. It reads our own writer's files and the same record as .NET's BinaryFormatter writes
/// it (another library name, lists after the root, item arrays shared or longer than the list).
/// Lists come back as they are in the file; <see cref="SaveListFitter"/> makes them whole. A file
/// laid out exactly as our writer writes it is read straight from its bytes
/// (<see cref="NrbfKnownLayoutReader"/>); only other files go through the general decoder.
/// </summary>
public static class NrbfSaveReader
{
    /// <summary>A save is a few kilobytes; anything far larger is not one and is not read into memory.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>Reads the whole stream as a save.</summary>
    /// <exception cref="SaveFormatException">The stream does not hold a save this game can read.</exception>
    public static DatosAGuardar Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return Decode(ReadCapped(stream));
    }

    /// <exception cref="SaveFormatException">The bytes are not a save this game can read.</exception>
    public static DatosAGuardar Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            throw new SaveFormatException("the file is empty");
        }

        return NrbfKnownLayoutReader.TryDecode(bytes, out var known) ? known : DecodeAnyLayout(bytes);
    }

    /// <summary>Reads the bytes with the general safe decoder only, whatever their layout.</summary>
    /// <exception cref="SaveFormatException">The bytes are not a save this game can read.</exception>
    public static DatosAGuardar DecodeAnyLayout(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            throw new SaveFormatException("the file is empty");
        }

        ClassRecord root;
        try
        {
            using var payload = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.DecodeClassRecord(payload);
        }
        catch (Exception e)
        {
            // The decoder's own words name its internals; the player is told what it means (the cause stays inside).
            throw new SaveFormatException("it is not a readable object graph: the file is damaged or is not a save of this game", e);
        }

        try
        {
            return CopyMembers(root);
        }
        catch (Exception e) when (e is not SaveFormatException)
        {
            // The decoder resolves references as they are reached: one that points nowhere, or
            // at a record of another kind, throws from here rather than from the decoding above.
            throw new SaveFormatException("its records do not hold together: the file is damaged", e);
        }
    }

    private static DatosAGuardar CopyMembers(ClassRecord root)
    {
        var className = root.TypeName.FullName;
        if (className != SaveLayout.ROOT_CLASS_NAME)
        {
            throw new SaveFormatException($"its root object is a '{className}', not a '{SaveLayout.ROOT_CLASS_NAME}'");
        }

        var datos = new DatosAGuardar();
        foreach (var member in SaveLayout.Members)
        {
            if (!root.HasMember(member.Name))
            {
                throw new SaveFormatException($"the member '{member.Name}' is missing");
            }

            member.SetValue(datos, ReadMember(root, member));
        }

        return datos;
    }

    /// <summary>Reads a whole stream, refusing one larger than any save.</summary>
    /// <exception cref="SaveFormatException">The stream is longer than <see cref="MAX_FILE_BYTES"/>.</exception>
    public static byte[] ReadCapped(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.CanSeek && stream.Length - stream.Position is var left and >= 0 and <= MAX_FILE_BYTES)
        {
            // A file of known length is read straight into an array of its size.
            var whole = new byte[left];
            stream.ReadExactly(whole);
            if (stream.ReadByte() < 0)
            {
                return whole;
            }

            stream.Seek(-left - 1, SeekOrigin.Current);
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MAX_FILE_BYTES)
            {
                throw new SaveFormatException($"the file is larger than {MAX_FILE_BYTES} bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static object? ReadMember(ClassRecord root, SaveMember member)
    {
        var raw = root.GetRawValue(member.Name);
        if (member.IsList)
        {
            return raw is null ? null : ReadList(raw, member);
        }

        var ok = member.Kind switch
        {
            SaveValueKind.Int32 => raw is int,
            SaveValueKind.Boolean => raw is bool,
            SaveValueKind.Int64 => raw is long,
            SaveValueKind.Single => raw is float,
            SaveValueKind.DateTime => raw is DateTime,
            _ => false,
        };
        return ok ? raw : throw WrongType(member, raw);
    }

    private static object ReadList(object raw, SaveMember member) => member.Kind switch
    {
        SaveValueKind.Int32List => ReadList<int>(raw, member),
        SaveValueKind.BooleanList => ReadList<bool>(raw, member),
        SaveValueKind.SingleList => ReadList<float>(raw, member),
        SaveValueKind.DateTimeList => ReadList<DateTime>(raw, member),
        _ => throw WrongType(member, raw),
    };

    private static List<T> ReadList<T>(object raw, SaveMember member)
        where T : unmanaged
    {
        if (raw is not ClassRecord list || !IsListOf(list, SaveLayout.ElementTypeName(member.Kind))
            || !list.HasMember("_items") || !list.HasMember("_size"))
        {
            throw WrongType(member, raw);
        }

        if (list.GetRawValue("_items") is not SZArrayRecord<T> itemsRecord || list.GetRawValue("_size") is not int size)
        {
            throw new SaveFormatException($"the list '{member.Name}' has no item array of {typeof(T).Name} and size");
        }

        // A list's array may be longer than the list (spare capacity), never shorter.
        var items = itemsRecord.GetArray();
        if (size < 0 || size > items.Length)
        {
            throw new SaveFormatException($"the list '{member.Name}' says it holds {size} items but its array has {items.Length}");
        }

        return [.. items.AsSpan(0, size)];
    }

    private static bool IsListOf(ClassRecord list, string elementTypeName)
    {
        var type = list.TypeName;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != SaveLayout.LIST_TYPE_NAME)
        {
            return false;
        }

        var arguments = type.GetGenericArguments();
        return arguments.Length == 1 && arguments[0].FullName == elementTypeName;
    }

    private static SaveFormatException WrongType(SaveMember member, object? raw)
    {
        var found = raw switch
        {
            null => "nothing",
            SerializationRecord record => $"a '{record.TypeName.FullName}'",
            _ => $"a {raw.GetType().Name}",
        };
        return new SaveFormatException($"the member '{member.Name}' should be {Describe(member.Kind)} but holds {found}");
    }

    private static string Describe(SaveValueKind kind) =>
        kind >= SaveValueKind.Int32List ? $"a list of {SaveLayout.ElementTypeName(kind)}" : $"a {kind}";
}
