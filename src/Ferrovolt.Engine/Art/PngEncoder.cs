/*
 * Serialises a picture to a stream as signature, IHDR, IDAT chunks and IEND, in that order.
 * Compress filters each row against the one above and deflates the result into memory, and Write
 * then cuts that buffer into chunks. Compress and BestFilter share one previous-row buffer and
 * five candidate buffers, overwritten for each row. The caller's stream stays open.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ferrovolt.Engine;

/// <summary>
/// Writes a picture as a PNG file (8-bit RGBA, no interlace), so art made by code can be looked at
/// and a failing test can leave its picture behind.
/// </summary>
public static class PngEncoder
{
    private const int BYTES_PER_PIXEL = 4;
    /// <summary>
    /// Splits only the compressed bytes: 2,500,000 of them become chunks of 1,048,576, 1,048,576
    /// and 402,848, which a reader joins into one zlib stream.
    /// </summary>
    private const int MAX_CHUNK = 1 << 20;

    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(PixelImage image, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite)
        {
            throw new ArgumentException("A PNG needs a stream it can write to.", nameof(stream));
        }

        stream.Write(signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(stream, "IHDR", header);

        var data = Compress(image);
        for (var offset = 0; offset < data.Length; offset += MAX_CHUNK)
        {
            WriteChunk(stream, "IDAT", data.AsSpan(offset, Math.Min(MAX_CHUNK, data.Length - offset)));
        }

        WriteChunk(stream, "IEND", []);
    }

    /// <summary>The PNG file of a picture as bytes.</summary>
    public static byte[] Encode(PixelImage image)
    {
        using var memory = new MemoryStream();
        Write(image, memory);
        return memory.ToArray();
    }

    private static byte[] Compress(PixelImage image)
    {
        var stride = image.Width * BYTES_PER_PIXEL;
        // All zero at first, as PNG prescribes for the row above the top one.
        var previous = new byte[stride];
        var candidates = new byte[5][];
        for (var f = 0; f < candidates.Length; f++)
        {
            candidates[f] = new byte[stride];
        }

        using var memory = new MemoryStream();
        // Must be disposed before ToArray, since closing writes the last block and checksum;
        // leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var row = 0; row < image.Height; row++)
            {
                var line = image.Pixels.AsSpan(row * stride, stride);
                var best = BestFilter(line, previous, candidates);
                zlib.WriteByte((byte)best);
                zlib.Write(candidates[best]);
                // Keeps the raw row, not the filtered one, because a decoder predicts from bytes
                // it has already restored.
                line.CopyTo(previous);
            }
        }

        return memory.ToArray();
    }

    /// <summary>Filters the row every way and picks the one with the smallest sum of signed bytes, the usual guess at what compresses best.</summary>
    private static int BestFilter(ReadOnlySpan<byte> line, byte[] previous, byte[][] candidates)
    {
        const int B = BYTES_PER_PIXEL;
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= B ? line[i - B] : 0;
            int up = previous[i];
            int upLeft = i >= B ? previous[i - B] : 0;
            candidates[0][i] = line[i];
            // The cast wraps modulo 256 and a decoder's byte addition undoes it: 3 - 5 is stored
            // as 254.
            candidates[1][i] = (byte)(line[i] - left);
            candidates[2][i] = (byte)(line[i] - up);
            candidates[3][i] = (byte)(line[i] - ((left + up) >> 1));
            candidates[4][i] = (byte)(line[i] - Paeth(left, up, upLeft));
        }

        var best = 0;
        var bestScore = long.MaxValue;
        for (var f = 0; f < candidates.Length; f++)
        {
            long score = 0;
            foreach (var value in candidates[f])
            {
                // Takes the byte's size as a signed value, so 254 (-2) costs 2.
                score += value < 128 ? value : 256 - value;
            }

            // Strict comparison, so a tie keeps the lower filter number.
            if (score < bestScore)
            {
                (best, bestScore) = (f, score);
            }
        }

        return best;
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - upLeft: 10, 20 and 12 give 18, so up wins. The
    /// tie order left, up, upLeft must match the decoder's.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        var p = left + up - upLeft;
        var toLeft = Math.Abs(p - left);
        var toUp = Math.Abs(p - up);
        var toUpLeft = Math.Abs(p - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    private static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers type and data but not the length; the first result seeds the second
        // call, and inversion comes only at the end.
        var crc = Crc32.Update(Crc32.Update(uint.MaxValue, typeBytes), data) ^ uint.MaxValue;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }
}
