/*
 * Checks the projectile, shield and overlay pictures that the catalog fixture holds by sprite key.
 * xUnit creates one fixture for the class and hands it to each test, so the tests must only read
 * its pictures. PictureProbe supplies the shares of differing or opaque pixels, and the trail
 * colours are compared with the picture by hue.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

public sealed class ShotArtTests(CatalogFixture catalog) : IClassFixture<CatalogFixture>
{
    [Fact]
    public void The_six_projectiles_look_different_and_each_has_its_own_trail_colour()
    {
        var kinds = Enum.GetValues<BulletKind>();
        var pictures = SpriteKeys.Bullets.Select(k => catalog.Pictures[k]).ToArray();
        // Equal counts are checked first, since the loops below would not notice a bullet kind
        // that has no key.
        Assert.Equal(kinds.Length, pictures.Length);
        for (var i = 0; i < pictures.Length; i++)
        {
            for (var j = i + 1; j < pictures.Length; j++)
            {
                Assert.True(PictureProbe.DifferentShare(pictures[i], pictures[j]) > 0.08f, $"{SpriteKeys.Bullets[i]} and {SpriteKeys.Bullets[j]}");
            }
        }

        Assert.Equal(kinds.Length, kinds.Select(TrailColors.Of).Distinct().Count());
    }

    [Theory]
    [InlineData(SpriteKeys.BULLET_NORMAL, BulletKind.Normal)]
    [InlineData(SpriteKeys.BULLET_COOLING, BulletKind.Cooling)]
    [InlineData(SpriteKeys.BULLET_POISON, BulletKind.Poison)]
    [InlineData(SpriteKeys.BULLET_CRITICAL, BulletKind.Critical)]
    [InlineData(SpriteKeys.BULLET_METRALLA, BulletKind.Metralla)]
    [InlineData(SpriteKeys.BULLET_PIERCING, BulletKind.Piercing)]
    public void A_projectile_key_shows_its_kind_glowing_in_its_trail_colour(string key, BulletKind kind)
    {
        var picture = catalog.Pictures[key];
        Assert.Equal(BulletArt.Render(kind).Pixels, picture.Pixels);

        // The halo just outside the shot is a faint wash of the trail's hue.
        var trail = TrailColors.Of(kind);
        // Reads the middle row from left to right and keeps the half-clear pixels, so halo[0] is
        // the leftmost one.
        var halo = Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, picture.Height / 2)).Where(c => c.A is > 0.05f and < 0.5f).ToArray();
        Assert.NotEmpty(halo);
        var hue = Tone.ToHsv(halo[0]).Hue;
        var wanted = Tone.ToHsv(trail).Hue;
        // Hue is a circle, so the difference is wrapped into -180 to 180 before taking its size.
        // Hue 350 against 10 gives 340 + 540 = 880, 160 after the remainder, then -20: 20 degrees
        // apart, not 340. A nearly grey trail has no telling hue and is let through below.
        var apart = Math.Abs(((hue - wanted + 540f) % 360f) - 180f);
        Assert.True(apart < 40f || Tone.ToHsv(trail).Saturation < 0.15f, $"{key}: halo hue {hue:F0}, trail hue {wanted:F0}");
    }

    [Fact]
    public void The_lowered_shield_is_dimmer_than_the_raised_one()
    {
        var raised = catalog.Pictures[SpriteKeys.SHIELD_RAISED];
        var lowered = catalog.Pictures[SpriteKeys.SHIELD_LOWERED];

        // Uses a finer step than the probe's default 0.12, so that mere dimming counts. The call
        // also asserts equal sizes, without which the alpha totals below could not be compared.
        Assert.True(PictureProbe.DifferentShare(raised, lowered, 0.05f) > 0.05f);
        Assert.True(raised.GetPixel(raised.Width / 2, raised.Height / 2).A < 0.3f, "the raised shield hides the monster");
        Assert.True(TotalAlpha(lowered) < TotalAlpha(raised));
    }

    [Theory]
    [InlineData(SpriteKeys.SHIELD_RAISED)]
    [InlineData(SpriteKeys.POISONED_OVERLAY)]
    public void An_overlay_lets_the_monster_show_through(string key)
    {
        var overlay = catalog.Pictures[key];

        Assert.True(PictureProbe.VisibleShare(overlay, 0.9f) < 0.2f, $"{key} covers too much of the monster");
    }

    /// <summary>
    /// Sums raw alpha bytes, every fourth from index 3, so the result grows with the picture's
    /// size.
    /// </summary>
    private static double TotalAlpha(PixelImage picture)
    {
        var sum = 0.0;
        for (var i = 3; i < picture.Pixels.Length; i += 4)
        {
            sum += picture.Pixels[i];
        }

        return sum;
    }
}
