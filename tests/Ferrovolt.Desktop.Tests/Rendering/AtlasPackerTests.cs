/*
 * Checks how pictures are laid out on atlas pages and how their pixels are copied there. The
 * packing tests give AtlasPacker a list of sizes, then compare the returned slots, which come back
 * in input order, with the sizes in Pages. The pixel tests build tiny images by hand and read
 * single bytes of the page buffer. Both halves rest on one rule: a picture owns a border of
 * padding on all four sides, which the copy fills with its edge pixels.
 */
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Rendering;

public class AtlasPackerTests
{
    [Fact]
    public void Pictures_are_packed_without_overlap_inside_their_pages()
    {
        // The sizes repeat from run to run: widths run from 16 to 215 and heights from 16 to 195,
        // so i = 1 gives 53 × 69. Together they cover far more than one 1024 × 1024 page, which
        // the page count at the end relies on.
        var sizes = new List<(int, int)>();
        for (var i = 0; i < 300; i++)
        {
            sizes.Add((16 + (i * 37 % 200), 16 + (i * 53 % 180)));
        }

        var packer = new AtlasPacker(pageSize: 1024, padding: 2);
        var slots = packer.Pack(sizes);

        Assert.Equal(sizes.Count, slots.Length);
        for (var i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            Assert.Equal(sizes[i], (s.Width, s.Height));
            var (pw, ph) = packer.Pages[s.Page];
            Assert.True(s.X >= 2 && s.Y >= 2 && s.X + s.Width + 2 <= pw && s.Y + s.Height + 2 <= ph, $"slot {i} leaves its page");
            for (var j = 0; j < i; j++)
            {
                var o = slots[j];
                // Each picture brings its own 2 pixels of padding, so neighbours need 4 pixels
                // between them. A gap on one axis is enough.
                var apart = o.Page != s.Page
                    || s.X + s.Width + 2 <= o.X - 2 || o.X + o.Width + 2 <= s.X - 2
                    || s.Y + s.Height + 2 <= o.Y - 2 || o.Y + o.Height + 2 <= s.Y - 2;
                Assert.True(apart, $"slots {j} and {i} overlap with their padding");
            }
        }

        Assert.True(packer.Pages.Count > 1);
    }

    [Fact]
    public void A_picture_larger_than_a_page_gets_a_page_of_its_own()
    {
        var packer = new AtlasPacker(pageSize: 256, padding: 2);

        var slots = packer.Pack([(32, 32), (300, 100), (32, 32)]);

        Assert.Equal(slots[0].Page, slots[2].Page);
        Assert.NotEqual(slots[0].Page, slots[1].Page);
        // The page is the picture plus padding on both sides: 300 + 2 + 2 by 100 + 2 + 2.
        Assert.Equal((304, 104), packer.Pages[slots[1].Page]);
    }

    [Fact]
    public void A_small_catalog_uses_a_small_page()
    {
        var packer = new AtlasPacker(pageSize: 2048, padding: 2);

        packer.Pack([(64, 64), (100, 20)]);

        // Both pictures fit side by side, so the taller one sets the height: 64 + 4 = 68 rows, and
        // 128 is the first power of two that holds them. The width stays at the full page size.
        Assert.Equal([(2048, 128)], packer.Pages);
    }

    [Fact]
    public void A_tight_page_ends_at_the_first_multiple_of_four_below_its_last_picture()
    {
        var packer = new AtlasPacker(pageSize: 2048, padding: 2, tightHeight: true);

        packer.Pack([(64, 64), (100, 20)]);

        Assert.Equal([(2048, 68)], packer.Pages);
    }

    [Fact]
    public void Edge_pixels_are_repeated_into_the_padding()
    {
        var image = new PixelImage(2, 1);
        image.SetPixel(0, 0, Color.Red);
        image.SetPixel(1, 0, Color.Green);
        // Room for the 2 × 1 picture with 2 pixels of padding around it, at four bytes a pixel.
        var page = new byte[6 * 5 * 4];

        AtlasPixels.CopyExtruded(image, page, pageWidth: 6, x: 2, y: 2, padding: 2);

        Color At(int x, int y) => Color.FromBytes(page[((y * 6) + x) * 4], page[(((y * 6) + x) * 4) + 1], page[(((y * 6) + x) * 4) + 2], page[(((y * 6) + x) * 4) + 3]);
        Assert.Equal(Color.Red, At(0, 0));
        Assert.Equal(Color.Red, At(2, 2));
        Assert.Equal(Color.Green, At(3, 2));
        Assert.Equal(Color.Green, At(5, 4));
        Assert.Equal(Color.Red, At(1, 4));
    }

    [Fact]
    public void A_picture_is_packed_without_its_clear_border_and_the_box_says_which_part_was_kept()
    {
        var image = new PixelImage(6, 5);
        image.SetPixel(1, 1, Color.Red);
        // An alpha of 0.01 still counts as picture, so the box must reach column 3 and row 2.
        image.SetPixel(3, 2, Color.Green.WithAlpha(0.01f));

        var box = AtlasPixels.OpaqueBox(image);
        var page = new byte[7 * 6 * 4];
        AtlasPixels.CopyExtruded(image, box, page, pageWidth: 7, x: 2, y: 2, padding: 2);

        Assert.Equal(new PixelBox(1, 1, 3, 2), box);
        // A fully clear image keeps a 1 × 1 box rather than an empty one.
        Assert.Equal(new PixelBox(0, 0, 1, 1), AtlasPixels.OpaqueBox(new PixelImage(4, 4)));
        Assert.Equal(255, page[(((2 * 7) + 2) * 4) + 0]); // the red pixel lands at the slot's corner
        Assert.Equal(255, page[(((0 * 7) + 0) * 4) + 0]); // and is repeated into the padding
    }
}
