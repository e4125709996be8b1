using System.Buffers.Binary;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Looks at a TrueType or OpenType file before raylib's font loader gets it: the loader trusts the
/// file's offsets and crashes the process on a damaged one. This checks the header, the table
/// directory and the tables the loader reads first; it cannot prove every glyph sound.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Larger files are not fonts we would load (the biggest common fonts are a few MB).</summary>
    public const long MAX_BYTES = 64L * 1024 * 1024;

    private const int HEADER = 12;
    /// <summary>
    /// Bytes in one directory record: the tag is at 0, the table's offset at 8 and its length at
    /// 12.
    /// </summary>
    private const int RECORD = 16;

    /// <summary>Whether a font file is there and looks sound; a damaged one is logged and passed over.</summary>
    public static bool IsUsable(string path, Ferrovolt.Engine.DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path))
        {
            return false;
        }

        return Read(path, log.Warning) is not null;
    }

    /// <summary>The bytes of a font file that is there and looks sound, read once; null when it is not
    /// there, and null with a warning when it is damaged or cannot be read.</summary>
    public static byte[]? Read(string path, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(warn);
        if (!File.Exists(path))
        {
            return null;
        }

        var problem = Problem(path, out var data);
        if (problem is not null)
        {
            warn($"Font '{path}' is passed over: {problem}.");
            return null;
        }

        return data;
    }

    /// <summary>What is wrong with the font file, or null when it looks sound.</summary>
    public static string? Problem(string path) => Problem(path, out _);

    private static string? Problem(string path, out byte[]? data)
    {
        ArgumentNullException.ThrowIfNull(path);
        data = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return "the file is not there";
            }

            if (info.Length > MAX_BYTES)
            {
                return $"the file is {info.Length} bytes, too large for a font";
            }

            var bytes = File.ReadAllBytes(path);
            var problem = Problem(bytes);
            data = problem is null ? bytes : null;
            return problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the file cannot be read ({e.Message})";
        }
    }

    /// <summary>What is wrong with a font's bytes, or null when they look sound.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HEADER)
        {
            return "the file is too short for a font header";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var outlines = version switch
        {
            0x00010000 or 0x74727565 => "glyf", // 1.0 or 'true': TrueType outlines
            0x4F54544F => "CFF ",               // 'OTTO': OpenType with CFF outlines
            _ => null,
        };
        if (outlines is null)
        {
            return version == 0x74746366 ? "font collections (.ttc) are not read" : "it does not start like a TrueType or OpenType font";
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        // Proves the records readable before the loop slices them: 10 tables need 12 + 160 = 172
        // bytes.
        if (count is 0 or > 256 || HEADER + (count * RECORD) > data.Length)
        {
            return $"its table directory ({count} tables) does not fit the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = data.Slice(HEADER + (i * RECORD), RECORD);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Compares with what is left after the offset, because offset + length could wrap in
            // 32 bits: 100 + 4294967280 would come out as 84. Passing also means both fit the int
            // casts below.
            if (offset > (uint)data.Length || length > (uint)data.Length - offset)
            {
                return $"its '{tag.Trim()}' table lies outside the file";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        // 'loca' is not asked for here, as only TrueType outlines need it; GlyphCountProblem looks
        // for it.
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp", outlines })
        {
            if (!tables.ContainsKey(required))
            {
                return $"it has no '{required.Trim()}' table";
            }
        }

        return HeadProblem(Table(data, tables["head"]))
            ?? GlyphCountProblem(data, tables, outlines)
            ?? CmapProblem(Table(data, tables["cmap"]));
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) t) => data.Slice(t.Offset, t.Length);

    private static string? HeadProblem(ReadOnlySpan<byte> head)
    {
        // The 54 bytes cover the fields read below, and the number at byte 12 is the fixed mark a
        // 'head' table carries.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5)
        {
            return "its 'head' table is damaged";
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        return unitsPerEm is < 16 or > 16384 || locaFormat is not (0 or 1) ? "its 'head' table is damaged" : null;
    }

    private static string? GlyphCountProblem(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, string outlines)
    {
        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6)
        {
            return "its 'maxp' table is damaged";
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0)
        {
            return "it has no glyphs";
        }

        var hhea = Table(data, tables["hhea"]);
        if (hhea.Length < 36)
        {
            return "its 'hhea' table is damaged";
        }

        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        // The first glyphs, as many as metrics says, take 4 bytes each and the rest 2: 100 glyphs
        // with 90 metrics need 360 + 20 = 380 bytes. More metrics than glyphs is refused first, or
        // the second term would go negative.
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < (metrics * 4) + ((glyphs - metrics) * 2))
        {
            return "its 'hmtx' table is shorter than its glyphs need";
        }

        if (outlines != "glyf")
        {
            return null;
        }

        if (!tables.TryGetValue("loca", out var loca))
        {
            return "it has no 'loca' table";
        }

        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(Table(data, tables["head"])[50..]) == 1;
        var entry = longOffsets ? 4 : 2;
        // There is one entry more than glyphs, since each glyph ends where the next begins: 100
        // glyphs need 202 bytes with short entries and 404 with long ones.
        if (loca.Length < (glyphs + 1) * entry)
        {
            return "its 'loca' table is shorter than its glyphs need";
        }

        // Every glyph must lie inside the outlines table, in order.
        var glyf = tables["glyf"].Length;
        var locations = Table(data, loca);
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            // Short entries hold half the offset, so 150 means byte 300. An entry equal to the one
            // before is an empty glyph and passes, as does one equal to the table's length.
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(locations[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(locations[(g * 2)..]) * 2L;
            if (at < previous || at > glyf)
            {
                return "its 'loca' table points outside its glyphs";
            }

            previous = at;
        }

        return null;
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return "its 'cmap' table is damaged";
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (subtables == 0 || 4 + (subtables * 8) > cmap.Length)
        {
            return "its 'cmap' table is damaged";
        }

        for (var i = 0; i < subtables; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + (i * 8) + 4)..]);
            // Offsets count from the start of 'cmap'. Eight bytes must follow, the most that the
            // length reads below touch, and 8L widens the sum so a huge offset cannot wrap.
            if (offset + 8L > cmap.Length)
            {
                return "its 'cmap' table points outside itself";
            }

            var sub = cmap[(int)offset..];
            // The first two bytes name the format, which decides where the length stands and how
            // wide it is: 16 bits at byte 2, 32 bits at byte 2 for format 14, or 32 bits at byte
            // 4.
            long length = BinaryPrimitives.ReadUInt16BigEndian(sub) switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(sub[2..]),
                14 => BinaryPrimitives.ReadUInt32BigEndian(sub[2..]),
                _ => BinaryPrimitives.ReadUInt32BigEndian(sub[4..]),
            };
            if (length < 4 || length > sub.Length)
            {
                return "a character map of its 'cmap' table runs past the table";
            }
        }

        return null;
    }
}
