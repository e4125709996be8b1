/*
 * Checks how font files are read, how one is picked past a damaged one, and how it is rasterised.
 * Fonts come from the machine: tests that need a real one take the first existing candidate and
 * leave out those checks where there is none. Files are made in a temporary folder that belongs to
 * one test, since xUnit builds a new instance for each and disposes it afterwards.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed class FontRastersTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-rasters-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_sound_file_is_read_whole_and_a_damaged_one_is_passed_over_with_a_warning()
    {
        var good = Path.Combine(folder, "Good.ttf");
        var broken = Path.Combine(folder, "Broken.ttf");
        var bytes = new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C, 0x3E, 0, 0, 0, 0, 0, 0, 0 };
        File.WriteAllBytes(broken, bytes);
        var warnings = new List<string>();

        Assert.Null(FontFileCheck.Read(broken, warnings.Add));
        Assert.Null(FontFileCheck.Read(Path.Combine(folder, "Gone.ttf"), warnings.Add));
        // The predicate form wants exactly one match, so the damaged file is warned of once, by
        // name.
        Assert.Single(warnings, w => w.Contains("Broken.ttf", StringComparison.Ordinal));

        if (MachineFont() is { } font)
        {
            File.Copy(font, good);
            Assert.Equal(File.ReadAllBytes(font), FontFileCheck.Read(good, warnings.Add));
            // Still one warning in total: neither the missing file nor the sound copy added to it.
            Assert.Single(warnings);
        }
    }

    [Fact]
    public void The_fonts_are_rasterised_at_every_size_past_a_damaged_pick()
    {
        if (MachineFont() is not { } font)
        {
            return;
        }

        var broken = Path.Combine(folder, "Broken.ttf");
        File.WriteAllBytes(broken, [0x74, 0x74, 0x63, 0x66, 0, 0, 0, 0, 0, 0, 0, 0]);
        var notes = new WorkerNotes();
        var codepoints = FontCodepoints.For();

        // The damaged file answers only the regular pattern and the sound font the others, so the
        // regular font asserted below can't come from the first pick.
        using var rasters = FontRasters.Make(codepoints, notes, File.Exists, pattern => pattern == FontDiscovery.REGULAR_PATTERN ? broken : font);

        Assert.Equal(font, rasters.Files.Regular);
        var made = rasters.Of(font);
        // Compared in order, so there is one raster for each size, in the order of Sizes, and none
        // is null.
        Assert.Equal(FontRasters.Sizes, made.Select(r => r!.Size));
        Assert.All(made, r => Assert.Equal(codepoints.Length, r!.GlyphCount));
        Assert.Empty(rasters.Of(broken));
        var log = new DebugLog();
        notes.WriteTo(log);
        Assert.True(log.Contains("Broken.ttf"));
    }

    [Fact]
    public unsafe void A_raster_keeps_its_glyphs_places_and_advances_but_no_picture_of_each_glyph()
    {
        if (MachineFont() is not { } font)
        {
            return;
        }

        var codepoints = FontCodepoints.For();
        using var raster = FontRaster.Make(File.ReadAllBytes(font), 24, codepoints);

        var waiting = Assert.IsType<FontRaster>(raster).Waiting;
        var letter = Array.IndexOf(codepoints, 'W');
        Assert.True(letter >= 0);
        // Recs and Glyphs follow the order of the codepoints, so the index found in that array
        // serves for both.
        Assert.True(waiting.Recs[letter].Width > 0f && waiting.Glyphs[letter].AdvanceX > 0);
        for (var i = 0; i < waiting.GlyphCount; i++)
        {
            Assert.True(waiting.Glyphs[i].Image.Data == null, $"glyph {waiting.Glyphs[i].Value} keeps a picture");
        }
    }

    [Fact]
    public void Bytes_that_are_no_font_give_no_raster()
    {
        Assert.Null(FontRaster.Make([], FontLibrary.BASE_SIZE, FontCodepoints.For()));
    }

    private static string? MachineFont() => FontDiscovery.RegularCandidates.FirstOrDefault(File.Exists);
}
