/*
 * Encodes a drawn picture and a random one, then reads the bytes back with a small PNG reader of
 * its own, so the encoder is never checked against itself. Chunks cuts the file into type, data
 * and stored checksum, Crc works the checksum out again, and Decode joins the image data, inflates
 * it and undoes the row filters. Decode takes the list that Chunks returns together with the
 * picture's width and height, and its result is compared byte for byte with the source pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Ferrovolt.Engine.Tests.Art;

public class PngEncoderTests
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Width and height differ, so an encoder or decoder that swapped them would fail the header
    /// and pixel checks.
    /// </summary>
    private static PixelImage Art()
    {
        // Flat areas, gradients, soft edges, transparency and noise: rows that favour every filter.
        var image = new PixelImage(97, 61);
        var canvas = new PixelCanvas(image);
        canvas.FillAll(Paint.Linear(Vector2.Zero, new(97f, 61f), Color.FromHex("#2B2D42"), Color.FromHex("#4CC9F0").WithAlpha(0.4f)));
        canvas.Fill(Shape.Star(new(30f, 30f), 26f, 11f, 5), Color.FromHex("#FFD166"));
        canvas.Fill(Shape.Rect(60f, 5f, 30f, 50f), Paint.Noise(new ValueNoise(5), 3f, ColorGradient.Between(Color.Black, Color.White)));
        canvas.Fill(Shape.Circle(new(80f, 45f), 10f), Color.Black, BlendMode.Erase);
        return image;
    }

    /// <summary>
    /// Walks the file from byte 8, just past the signature, and keeps each stored checksum
    /// unchecked so that the caller can compare it with Crc.
    /// </summary>
    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        Assert.Equal(Signature, png[..8]);
        var chunks = new List<(string, byte[], uint)>();
        var at = 8;
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            chunks.Add((type, data, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            // Length, type and checksum take 4 bytes each beside the data. A header with 13 data
            // bytes therefore moves the position from 8 to 33.
            at += 12 + length;
        }

        Assert.Equal(png.Length, at);
        return chunks;
    }

    // Bit by bit, as the PNG standard defines it, independent of the encoder's table.
    private static uint Crc(string type, byte[] data)
    {
        // The register starts as all ones and is inverted at the end. The checksum covers the type
        // and the data but not the length, which is why only those two are passed in.
        var crc = 0xFFFFFFFFu;
        foreach (var b in Encoding.ASCII.GetBytes(type).Concat(data))
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static byte[] Decode(List<(string Type, byte[] Data, uint Crc)> chunks, int width, int height)
    {
        // The chunks hold one zlib stream cut at arbitrary places, so they must be joined in file
        // order before inflating; a single chunk need not inflate alone.
        var compressed = chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        using var inflater = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var filtered = raw.ToArray();
        // Each pixel is 4 bytes and each row has one filter byte in front. At 97 by 61 that is 61
        // rows of 389 bytes, 23,729 in all.
        var stride = width * 4;
        Assert.Equal(height * (stride + 1), filtered.Length);

        var pixels = new byte[height * stride];
        for (var row = 0; row < height; row++)
        {
            var filter = filtered[row * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are read from pixels already decoded, so rows must run top to bottom
                // and bytes left to right. Left is 4 bytes back, the same channel of the pixel
                // before, and neighbours outside the picture count as 0.
                int left = i >= 4 ? pixels[(row * stride) + i - 4] : 0;
                int up = row > 0 ? pixels[((row - 1) * stride) + i] : 0;
                int upLeft = i >= 4 && row > 0 ? pixels[((row - 1) * stride) + i - 4] : 0;
                // Picks the neighbour closest to left + up - upLeft, with ties going to left, then
                // up. For left 10, up 20 and upLeft 12 the estimate is 18, the distances are 8, 2
                // and 6, and up wins.
                var p = left + up - upLeft;
                var paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - upLeft) ? left
                    : Math.Abs(p - up) <= Math.Abs(p - upLeft) ? up : upLeft;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => paeth,
                    _ => throw new InvalidDataException($"Row {row} has filter {filter}."),
                };
                // The sum wraps at 256, as the filters require: a stored 250 with a prediction of
                // 10 gives 4. The extra 1 in the index steps over the row's filter byte.
                pixels[(row * stride) + i] = (byte)(filtered[(row * (stride + 1)) + 1 + i] + predicted);
            }
        }

        return pixels;
    }

    [Fact]
    public void A_png_has_its_signature_a_header_image_data_and_an_end_each_with_a_correct_crc()
    {
        var image = Art();

        var chunks = Chunks(PngEncoder.Encode(image));

        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        Assert.Empty(chunks[^1].Data);
        Assert.All(chunks[1..^1], c => Assert.Equal("IDAT", c.Type));
        Assert.All(chunks, c => Assert.Equal(Crc(c.Type, c.Data), c.Crc));

        var header = chunks[0].Data;
        Assert.Equal(13, header.Length);
        Assert.Equal(97, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(61, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour with alpha, then the standard compression and filter
        // methods and no interlacing. Decode relies on this layout.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
    }

    [Fact]
    public void The_pixels_decode_back_exactly()
    {
        var image = Art();

        var decoded = Decode(Chunks(PngEncoder.Encode(image)), image.Width, image.Height);

        Assert.Equal(image.Pixels, decoded);
    }

    [Fact]
    public void A_large_picture_is_split_over_several_data_chunks_and_still_decodes()
    {
        // Random bytes barely compress, so the data is larger than one chunk holds.
        var image = new PixelImage(700, 700);
        var random = new GameRandom(17);
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            image.Pixels[i] = (byte)random.Range(0, 256);
        }

        var chunks = Chunks(PngEncoder.Encode(image));

        Assert.True(chunks.Count(c => c.Type == "IDAT") > 1);
        Assert.Equal(image.Pixels, Decode(chunks, image.Width, image.Height));
    }

    [Fact]
    public void Writing_goes_to_the_given_stream_and_a_stream_that_cannot_be_written_is_refused()
    {
        var image = new PixelImage(3, 2);
        using var stream = new MemoryStream();
        PngEncoder.Write(image, stream);
        Assert.Equal(PngEncoder.Encode(image), stream.ToArray());

        using var readOnly = new MemoryStream(new byte[16], writable: false);
        // The exact exception type is required here, so an ArgumentNullException would not pass.
        // The next check hands over a writable stream, which leaves the missing image as the only
        // reason to refuse.
        Assert.Throws<ArgumentException>(() => PngEncoder.Write(image, readOnly));
        Assert.Throws<ArgumentNullException>(() => PngEncoder.Write(null!, stream));
    }
}
