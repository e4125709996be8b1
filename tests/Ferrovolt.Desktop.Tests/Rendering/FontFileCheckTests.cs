/*
 * Tests FontFileCheck, which names what is wrong with a font file or returns null for a sound one.
 * TinyFont builds the smallest font the check accepts, byte by byte, and spoils one thing at a
 * time, so each reason can be tied to its cause. Other tests run the check on installed fonts and
 * through FontDiscovery, where a refused file must give way to the next. The offsets in TinyFont
 * follow the TrueType layout, with big-endian numbers.
 */
using System.Buffers.Binary;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed class FontFileCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Ways a font file gets damaged, each applied to a small sound font.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "too short" },
        { "truncated header", "too short" },
        { "not a font", "does not start like" },
        { "collection", "collections" },
        { "no tables", "table directory" },
        { "directory past the end", "table directory" },
        { "table past the end", "outside the file" },
        { "cut in the middle", "outside the file" },
        { "no cmap", "no 'cmap'" },
        { "head magic wrong", "'head' table is damaged" },
        { "loca format wrong", "'head' table is damaged" },
        { "no glyphs", "no glyphs" },
        { "loca past glyf", "points outside its glyphs" },
        { "hmtx too short", "'hmtx'" },
        { "cmap subtable past the table", "'cmap'" },
    };

    [Fact]
    public void A_sound_font_passes()
    {
        Assert.Null(FontFileCheck.Problem(TinyFont.Build()));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_its_reason(string damage, string reason)
    {
        var problem = FontFileCheck.Problem(TinyFont.Damaged(damage));

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_fonts_of_this_machine_pass()
    {
        // Candidates that do not exist are dropped; on a machine with none of them the loop has
        // nothing to check and the test passes.
        var candidates = FontDiscovery.RegularCandidates.Concat(FontDiscovery.BoldCandidates).Where(File.Exists).ToList();
        foreach (var path in candidates)
        {
            Assert.Null(FontFileCheck.Problem(path));
        }
    }

    [Fact]
    public void A_damaged_file_is_passed_over_for_the_next_font_and_logged()
    {
        var broken = Path.Combine(folder, "Broken.ttf");
        var good = Path.Combine(folder, "Good.ttf");
        File.WriteAllBytes(broken, TinyFont.Damaged("table past the end"));
        File.WriteAllBytes(good, TinyFont.Build());
        var log = new DebugLog();
        var warnings = new List<string>();
        log.AddSink(e => warnings.Add(e.Message));

        // The first function admits just the two test files, which keeps installed fonts out. The
        // second answers the regular pattern with the broken file and other patterns with the good
        // one, so Regular can end as the good file only after the broken one is refused.
        var files = FontDiscovery.Find(p => (p == broken || p == good) && FontFileCheck.IsUsable(p, log), pattern => pattern == FontDiscovery.REGULAR_PATTERN ? broken : good);

        Assert.Equal(good, files.Regular);
        Assert.Equal(good, files.Bold);
        Assert.Contains(warnings, w => w.Contains("Broken.ttf", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_refused_without_a_crash()
    {
        Assert.Contains("not there", FontFileCheck.Problem(Path.Combine(folder, "Gone.ttf")), StringComparison.Ordinal);
    }

    /// <summary>A minimal TrueType file: one empty glyph, a format 4 character map.</summary>
    private static class TinyFont
    {
        /// <summary>
        /// Assemble() writes the tables in this order, so "cmap" has the first directory record,
        /// which the "table past the end" case depends on.
        /// </summary>
        private static readonly string[] tags = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

        public static byte[] Build() => Assemble(Tables(), 0x00010000);

        /// <summary>
        /// Starts from a new font on each call, so changing its bytes in place cannot affect
        /// another case.
        /// </summary>
        public static byte[] Damaged(string damage)
        {
            var font = Build();
            switch (damage)
            {
                case "empty":
                    return [];
                case "truncated header":
                    // 8 bytes are fewer than the 12 of the file header.
                    return font[..8];
                case "not a font":
                    BinaryPrimitives.WriteUInt32BigEndian(font, 0x3C68746D); // "<htm"
                    return font;
                case "collection":
                    BinaryPrimitives.WriteUInt32BigEndian(font, 0x74746366); // "ttcf"
                    return font;
                case "no tables":
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0);
                    return font;
                case "directory past the end":
                    // 200 records would need 12 + 16 x 200 = 3212 bytes, while the whole font has
                    // 272.
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 200);
                    return font;
                case "table past the end":
                    // The first record starts at 12 and holds its table's offset 8 bytes in; the
                    // new offset is 372 in a file of 272 bytes.
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), (uint)font.Length + 100);
                    return font;
                case "cut in the middle":
                    // Leaves 252 bytes. The directory is whole, but "hhea" ends at 256 and the
                    // tables after it start there or later.
                    return font[..(font.Length - 20)];
                case "no cmap":
                    // Assembled anew without the table, so the count and offsets still agree and
                    // its absence is the one fault.
                    return Assemble(Tables().Where(t => t.Key != "cmap").ToDictionary(), 0x00010000);
                case "head magic wrong":
                    return With("head", head => BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x12345678));
                case "loca format wrong":
                    // The field says whether "loca" has short (0) or long (1) offsets; 7 is
                    // neither.
                    return With("head", head => BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 7));
                case "no glyphs":
                    return With("maxp", maxp => BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 0));
                case "loca past glyf":
                    // Short offsets are stored halved, so 5000 means byte 10000 of a "glyf" table
                    // that has 4.
                    return With("loca", loca => BinaryPrimitives.WriteUInt16BigEndian(loca.AsSpan(2), 5000));
                case "hmtx too short":
                    // With one full metric, 40 glyphs need 4 + 39 x 2 = 82 bytes of "hmtx", which
                    // has 4. "loca" is then too short as well, yet the test expects "hmtx" in the
                    // reason, so the order of the checks matters here.
                    return With("maxp", maxp => BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 40));
                case "cmap subtable past the table":
                    // The subtable starts at 12 and keeps its length 2 bytes in; 4000 goes far
                    // beyond the table's 36 bytes.
                    return With("cmap", cmap => BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12 + 2), 4000));
                default:
                    throw new ArgumentException(damage);
            }
        }

        /// <summary>
        /// Changes one table before assembly, so its place and length in the directory stay right
        /// and the fault lies inside the table.
        /// </summary>
        private static byte[] With(string tag, Action<byte[]> change)
        {
            var tables = Tables();
            change(tables[tag]);
            return Assemble(tables, 0x00010000);
        }

        private static Dictionary<string, byte[]> Tables()
        {
            var head = new byte[54];
            BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
            // The fixed magic number that the TrueType format requires in "head".
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
            BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
            var hhea = new byte[36];
            BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
            // The number of full metrics in "hmtx"; it must match the single 4-byte entry made
            // below.
            BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 1);
            var maxp = new byte[6];
            // Version 0.5 of "maxp", the short form that ends after the glyph count and so fits in
            // 6 bytes.
            BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
            BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 1);
            var hmtx = new byte[4];
            BinaryPrimitives.WriteUInt16BigEndian(hmtx, 500);
            var loca = new byte[4]; // short offsets: glyph 0 is empty
            var glyf = new byte[4];

            // cmap: one subtable (Windows, Unicode BMP), format 4 with the closing segment only.
            var cmap = new byte[12 + 24];
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
            BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
            var sub = cmap.AsSpan(12);
            BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
            // 24 bytes: 14 of header, then end code, padding, start code, delta and range offset
            // at 2 each.
            BinaryPrimitives.WriteUInt16BigEndian(sub[2..], 24);
            // The format stores twice the number of segments, so 2 means one.
            BinaryPrimitives.WriteUInt16BigEndian(sub[6..], 2);
            BinaryPrimitives.WriteUInt16BigEndian(sub[14..], 0xFFFF);
            BinaryPrimitives.WriteUInt16BigEndian(sub[18..], 0xFFFF);
            // The closing segment maps 0xFFFF to glyph 0: 0xFFFF + 1 wraps to 0 in 16 bits.
            BinaryPrimitives.WriteUInt16BigEndian(sub[20..], 1);
            return new Dictionary<string, byte[]>
            {
                ["cmap"] = cmap,
                ["glyf"] = glyf,
                ["head"] = head,
                ["hhea"] = hhea,
                ["hmtx"] = hmtx,
                ["loca"] = loca,
                ["maxp"] = maxp,
            };
        }

        /// <summary>
        /// Lays out the header, one 16-byte record per table and then the data. Tables absent from
        /// the dictionary are skipped, and a tag not listed in tags would be left out.
        /// </summary>
        private static byte[] Assemble(Dictionary<string, byte[]> tables, uint version)
        {
            var ordered = tags.Where(tables.ContainsKey).ToList();
            // The data starts after the directory: 12 + 16 x 7 = 124 with the full set of tables.
            var offset = 12 + (16 * ordered.Count);
            // Each length is rounded up to a multiple of 4, so 54 becomes 56 and 6 becomes 8; the
            // full font comes to 272 bytes.
            var size = offset + ordered.Sum(t => (tables[t].Length + 3) & ~3);
            var font = new byte[size];
            BinaryPrimitives.WriteUInt32BigEndian(font, version);
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), (ushort)ordered.Count);
            for (var i = 0; i < ordered.Count; i++)
            {
                var data = tables[ordered[i]];
                var record = font.AsSpan(12 + (16 * i));
                System.Text.Encoding.ASCII.GetBytes(ordered[i]).CopyTo(record);
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
                // Records the true length, without padding. The checksum at offset 4 of the record
                // stays zero, and the sound font has to pass with it.
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
                data.CopyTo(font.AsSpan(offset));
                // Advances by the padded length, in step with the size computed above; otherwise
                // the tables would not fit the array as planned.
                offset += (data.Length + 3) & ~3;
            }

            return font;
        }
    }
}
