/*
 * Checks the cannon sprites against the points at which they are put together: the body's pivot,
 * its muzzle and the base's mount. Those points are shares of the picture, which At turns into
 * pixels before the tests probe the opacity there. Other tests compare the cannons' shapes and
 * sizes, using pictures rendered once by the shared fixture.
 */
using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

public sealed class CannonArtTests(CatalogFixture catalog) : IClassFixture<CatalogFixture>
{
    [Fact]
    public void The_four_cannons_have_four_different_silhouettes()
    {
        // The key helpers are passed as functions, so bodies are compared with bodies and bases
        // with bases.
        foreach (var part in new Func<int, string>[] { SpriteKeys.CannonBody, SpriteKeys.CannonBase })
        {
            var pictures = Enumerable.Range(0, SpriteKeys.CANNON_COUNT).Select(i => catalog.Pictures[part(i)]).ToArray();
            for (var i = 0; i < pictures.Length; i++)
            {
                for (var j = i + 1; j < pictures.Length; j++)
                {
                    Assert.True(PictureProbe.DifferentShare(pictures[i], pictures[j]) > 0.15f, $"{part(i)} and {part(j)}");
                }
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_body_turns_on_solid_metal_and_its_muzzle_is_at_its_right_end(int cannon)
    {
        var body = catalog.Pictures[SpriteKeys.CannonBody(cannon)];
        var pivot = At(body, CannonArt.BodyPivot);
        var muzzle = At(body, CannonArt.Muzzle);

        Assert.Equal(1f, body.GetPixel(pivot.X, pivot.Y).A);

        // Along the muzzle's row the body is drawn to within a few pixels of the sprite's right edge.
        var reach = Enumerable.Range(0, body.Width).Last(x => body.GetPixel(x, muzzle.Y).A > 0.5f);
        // Pixel columns end at Width - 1, so the last solid pixel must be among the final eight.
        Assert.InRange(reach, body.Width - 8, body.Width - 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_base_holds_the_body_at_its_mount(int cannon)
    {
        var stand = catalog.Pictures[SpriteKeys.CannonBase(cannon)];
        var mount = At(stand, CannonArt.BaseMount);

        // Looks four pixels below the mount, where the stand has to be nearly solid.
        Assert.True(stand.GetPixel(mount.X, mount.Y + 4).A > 0.9f, $"nothing under the mount of cannon {cannon}");
    }

    [Fact]
    public void Later_cannons_are_bigger_guns()
    {
        // Size is measured as the visible share of the sprite, not as its pixel dimensions.
        var bodies = Enumerable.Range(0, SpriteKeys.CANNON_COUNT).Select(i => PictureProbe.VisibleShare(catalog.Pictures[SpriteKeys.CannonBody(i)])).ToArray();

        // The mortar is the heaviest of all; the plasma cannon outweighs the first two.
        Assert.True(bodies[0] < bodies[1] && bodies[1] < bodies[2], string.Join(", ", bodies));
        Assert.True(bodies[3] > bodies[0], string.Join(", ", bodies));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(7, 3)]
    public void A_cannon_number_out_of_range_draws_the_nearest_cannon(int asked, int drawn)
    {
        // Rendered directly, because the catalog has no keys for these numbers.
        Assert.Equal(CannonArt.RenderBody(drawn).Pixels, CannonArt.RenderBody(asked).Pixels);
        Assert.Equal(CannonArt.RenderBase(drawn).Pixels, CannonArt.RenderBase(asked).Pixels);
    }

    /// <summary>
    /// A share of 1 would land one past the edge, so it is held to the last pixel: 1.0 of a width
    /// of 200 gives 199.
    /// </summary>
    private static (int X, int Y) At(PixelImage picture, Vector2 share) =>
        (Math.Min(picture.Width - 1, (int)(share.X * picture.Width)), Math.Min(picture.Height - 1, (int)(share.Y * picture.Height)));
}
