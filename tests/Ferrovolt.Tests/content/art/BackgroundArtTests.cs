/*
 * Checks the painted backgrounds of the themes: each must fill its picture, stay less colourful
 * than the monsters fought in front of it and differ clearly from the others. Most pictures come
 * from the shared fixture, which has rendered the catalog once, while the grading test paints a
 * small picture of its own and the fallback test calls the renderer directly.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

public sealed class BackgroundArtTests(CatalogFixture catalog) : IClassFixture<CatalogFixture>
{
    public static TheoryData<string> ThemeNames() => [.. ContentLooks.ThemeNames];

    [Theory]
    [MemberData(nameof(ThemeNames))]
    public void A_background_is_opaque_and_quieter_than_the_monsters_of_its_run(string theme)
    {
        var background = catalog.Pictures[SpriteKeys.Background(theme)];
        // The wizard is left out of the average, although it carries a theme too.
        var monsters = ContentLooks.All.Where(l => l.Theme == theme && !l.Wizard).Select(l => catalog.Pictures[SpriteKeys.Monster(l.Index)]).ToArray();

        Assert.Equal(1f, PictureProbe.VisibleShare(background, 1f));
        var quiet = PictureProbe.MeanChroma(background);
        var loud = monsters.Average(PictureProbe.MeanChroma);
        Assert.True(quiet < loud * 0.8f, $"{theme}: background colourfulness {quiet:F2}, its monsters {loud:F2}");
    }

    [Fact]
    public void The_background_grade_mutes_colour_and_darkens_towards_the_corners()
    {
        var picture = new PixelImage(54, 96);
        new PixelCanvas(picture).Clear(Color.FromHex("#E04040"));

        PictureGrade.Background(picture, 0.5f, 0f, Color.White, Color.Black, 0.5f);

        var middle = picture.GetPixel(27, 46);
        var corner = picture.GetPixel(0, 0);
        // The flat fill has a red to green gap of 160 / 255, about 0.63; after grading, at most
        // about 0.35 may be left.
        Assert.True(middle.R - middle.G < 0.55f * (0xE0 - 0x40) / 255f, $"middle {middle}");
        Assert.True(corner.R < middle.R * 0.75f, $"corner {corner}, middle {middle}");
        Assert.Equal(1f, corner.A);
    }

    [Fact]
    public void Every_theme_has_its_own_background()
    {
        var pictures = ContentLooks.ThemeNames.Select(t => catalog.Pictures[SpriteKeys.Background(t)]).ToArray();
        for (var i = 0; i < pictures.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no picture with itself.
            for (var j = i + 1; j < pictures.Length; j++)
            {
                Assert.True(PictureProbe.DifferentShare(pictures[i], pictures[j]) > 0.25f, $"{ContentLooks.ThemeNames[i]} and {ContentLooks.ThemeNames[j]}");
            }
        }
    }

    [Fact]
    public void An_unknown_theme_gets_the_meadow()
    {
        Assert.Equal(BackgroundArt.Render(Themes.MEADOW).Pixels, BackgroundArt.Render("underwater").Pixels);
    }
}
