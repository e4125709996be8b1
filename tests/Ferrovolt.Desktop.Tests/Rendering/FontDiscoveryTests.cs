/*
 * Checks which font files FontDiscovery picks and which characters FontCodepoints asks for. Find
 * takes two delegates, one that says whether a path can be used and one that answers a fontconfig
 * pattern, so these tests imitate a whole machine with a set of paths and never touch the disk.
 * The order they pin is fontconfig's answer first, then the usual folders, then the other weight,
 * and the built-in font last.
 */
using Ferrovolt.Desktop.Rendering;

namespace Ferrovolt.Desktop.Tests.Rendering;

public class FontDiscoveryTests
{
    private const string DEJAVU = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DEJAVU_BOLD = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Fact]
    public void With_no_font_on_the_machine_both_keys_use_the_built_in_font()
    {
        var files = FontDiscovery.Find(_ => false, _ => null);

        Assert.True(files.UsesBuiltIn);
        Assert.Null(files.Regular);
        Assert.Null(files.Bold);
    }

    [Theory]
    [InlineData("/nowhere/Gone.ttf")]
    [InlineData("/usr/share/fonts/X11/misc/6x13.pcf.gz")]
    [InlineData("/usr/share/fonts/opentype/font.ttc")]
    [InlineData("")]
    public void An_answer_of_fontconfig_that_raylib_cannot_use_falls_back_to_the_usual_folders(string answer)
    {
        // The .pcf.gz and .ttc files are present on purpose: they must be refused for their type,
        // not because they are missing.
        var present = new HashSet<string> { DEJAVU, DEJAVU_BOLD, "/usr/share/fonts/X11/misc/6x13.pcf.gz", "/usr/share/fonts/opentype/font.ttc" };

        var files = FontDiscovery.Find(present.Contains, _ => answer);

        Assert.Equal(DEJAVU, files.Regular);
        Assert.Equal(DEJAVU_BOLD, files.Bold);
    }

    [Fact]
    public void Fontconfig_is_asked_first_with_fixed_patterns()
    {
        var asked = new List<string>();
        // The DejaVu files are there too, so the result shows that fontconfig's answer wins over
        // the usual folders. The upper-case .TTF shows that the case of the extension does not
        // matter.
        var present = new HashSet<string> { "/fonts/Sans.otf", "/fonts/Sans-Bold.TTF", DEJAVU, DEJAVU_BOLD };

        var files = FontDiscovery.Find(present.Contains, pattern =>
        {
            asked.Add(pattern);
            return pattern == FontDiscovery.BOLD_PATTERN ? "/fonts/Sans-Bold.TTF" : "/fonts/Sans.otf";
        });

        Assert.Equal(new[] { FontDiscovery.REGULAR_PATTERN, FontDiscovery.BOLD_PATTERN }, asked);
        Assert.Equal("/fonts/Sans.otf", files.Regular);
        Assert.Equal("/fonts/Sans-Bold.TTF", files.Bold);
    }

    [Theory]
    [InlineData(true, false, DEJAVU, DEJAVU)]
    [InlineData(false, true, DEJAVU_BOLD, DEJAVU_BOLD)]
    public void A_missing_weight_borrows_the_other(bool regularThere, bool boldThere, string regular, string bold)
    {
        var present = new HashSet<string>();
        if (regularThere)
        {
            present.Add(DEJAVU);
        }

        if (boldThere)
        {
            present.Add(DEJAVU_BOLD);
        }

        var files = FontDiscovery.Find(present.Contains, _ => null);

        Assert.Equal(regular, files.Regular);
        Assert.Equal(bold, files.Bold);
        Assert.False(files.UsesBuiltIn);
    }

    [Fact]
    public void The_loaded_characters_cover_latin_1_and_the_game_texts()
    {
        // The snowman lies outside Latin-1 and can come only from the text, while Ö, ç and ü are
        // in Latin-1 already and would appear twice if the text were simply appended.
        var codepoints = FontCodepoints.For("Ölçü ☃ \n");

        // The euro sign and the ellipsis are neither in Latin-1 nor in the text above, so For has
        // to add them itself.
        foreach (var c in "¡¿ñáéíóúüºÑÁÉÍÓÚ€…")
        {
            Assert.Contains(c, codepoints);
        }

        Assert.Contains('☃', codepoints);
        Assert.DoesNotContain('\n', codepoints);
        Assert.DoesNotContain(127, codepoints);
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
    }
}
