using System.Buffers.Binary;
using System.Text;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// The two container files other desktops want for an application's icon, each holding PNG
/// pictures as they are: a Windows .ico (sizes up to 256) and a macOS .icns.
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon holds, smallest first; 256 is the largest the format names.</summary>
    public static IReadOnlyList<int> IcoSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The macOS entry for each size it takes as PNG.</summary>
    public static IReadOnlyList<(int Size, string Type)> IcnsEntries { get; } =
        [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09")];

    private const int ICO_HEADER = 6;
    private const int ICO_ENTRY = 16;
    private const int ICNS_HEADER = 8;

    /// <summary>Writes a .ico of <paramref name="pictures"/> (size, PNG bytes), each at most 256 pixels.</summary>
    public static void WriteIco(Stream output, IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(pictures);
        var header = new byte[ICO_HEADER + (ICO_ENTRY * pictures.Count)];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), checked((ushort)pictures.Count));
        var offset = header.Length;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            var entry = header.AsSpan(ICO_HEADER + (ICO_ENTRY * i), ICO_ENTRY);
            // A width or height of 256 is written as 0.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset = checked(offset + png.Length);
        }

        output.Write(header);
        foreach (var (_, png) in pictures)
        {
            output.Write(png);
        }
    }

    /// <summary>Writes a .icns of <paramref name="pictures"/>, one PNG entry for each size it names.</summary>
    public static void WriteIcns(Stream output, IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(pictures);
        var total = ICNS_HEADER;
        foreach (var (type, png) in pictures)
        {
            if (type.Length != 4 || !Ascii.IsValid(type))
            {
                throw new ArgumentException($"'{type}' is not a four-letter icon type.", nameof(pictures));
            }

            total = checked(total + ICNS_HEADER + png.Length);
        }

        Span<byte> head = stackalloc byte[ICNS_HEADER];
        Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], total);
        output.Write(head);
        foreach (var (type, png) in pictures)
        {
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head[4..], ICNS_HEADER + png.Length);
            output.Write(head);
            output.Write(png);
        }
    }
}
