/*
 * Checks the gunner's pictures from the shared catalog fixture: weapons against each other, shot
 * frames against the standing pose, and fire points against the drawn weapon. Weapons are
 * addressed by name or by VarezArt's constants, and SpriteKeys.Varez turns either into a picture
 * key.
 */
using Ferrovolt.Content.Art;

namespace Ferrovolt.Tests.Content.Art;

public sealed class VarezArtTests(CatalogFixture catalog) : IClassFixture<CatalogFixture>
{
    [Fact]
    public void The_four_weapons_differ_in_silhouette()
    {
        var stands = SpriteKeys.VarezWeapons.Select(w => catalog.Pictures[SpriteKeys.Varez(w, "stand")]).ToArray();
        for (var i = 0; i < stands.Length; i++)
        {
            for (var j = i + 1; j < stands.Length; j++)
            {
                Assert.True(PictureProbe.DifferentShare(stands[i], stands[j]) > 0.04f, $"{SpriteKeys.VarezWeapons[i]} and {SpriteKeys.VarezWeapons[j]}");
            }
        }
    }

    [Theory]
    [InlineData("guns")]
    [InlineData("uzis")]
    [InlineData("shotgun")]
    [InlineData("bazooka")]
    public void Each_shot_frame_differs_from_the_stand_and_from_the_other_frame(string weapon)
    {
        var stand = catalog.Pictures[SpriteKeys.Varez(weapon, "stand")];
        var first = catalog.Pictures[SpriteKeys.Varez(weapon, "shot1")];
        var second = catalog.Pictures[SpriteKeys.Varez(weapon, "shot2")];

        // All three pairs are needed: two identical shot frames could both differ from the stand,
        // and the shot would then not move.
        Assert.True(PictureProbe.DifferentShare(stand, first) > 0.01f);
        Assert.True(PictureProbe.DifferentShare(stand, second) > 0.01f);
        Assert.True(PictureProbe.DifferentShare(first, second) > 0.01f);
    }

    [Theory]
    [InlineData(VarezArt.GUNS, 2)]
    [InlineData(VarezArt.UZIS, 2)]
    [InlineData(VarezArt.SHOTGUN, 1)]
    [InlineData(VarezArt.BAZOOKA, 1)]
    public void Shots_leave_from_the_end_of_the_weapon(int weapon, int muzzles)
    {
        var stand = catalog.Pictures[SpriteKeys.Varez(weapon, "stand")];
        var points = VarezArt.MuzzlePoints(weapon);

        Assert.Equal(muzzles, points.Count);
        foreach (var point in points)
        {
            // Fire points are fractions of the picture, scaled here to pixels. A point at (0.75,
            // 0.5) of a 100 by 100 picture becomes (75, 50), and the search behind it covers
            // columns 61 to 72 and rows 47 to 53. The point must lie at least 14 columns in for
            // that search to stay inside the picture.
            var (x, y) = ((int)(point.X * stand.Width), (int)(point.Y * stand.Height));

            // Just behind the fire point there is weapon, just ahead of it there is air.
            var behind = Enumerable.Range(x - 14, 12).Any(px => Enumerable.Range(y - 3, 7).Any(py => stand.GetPixel(px, py).A > 0.9f));
            Assert.True(behind, $"no weapon behind ({x}, {y}); kept at {PictureProbe.Keep(stand, $"varez {weapon}")}");
            // The column is capped at the last one, as a muzzle may sit less than six pixels from
            // the right edge.
            Assert.True(stand.GetPixel(Math.Min(stand.Width - 1, x + 6), y).A < 0.1f);
        }
    }

    [Fact]
    public void The_gunner_alone_carries_no_weapon()
    {
        var body = catalog.Pictures[SpriteKeys.VAREZ_BODY];

        Assert.All(SpriteKeys.VarezWeapons, w => Assert.True(PictureProbe.DifferentShare(body, catalog.Pictures[SpriteKeys.Varez(w, "stand")]) > 0.02f));
    }
}
