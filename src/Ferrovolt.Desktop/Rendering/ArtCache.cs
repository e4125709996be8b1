using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Pictures the art code drew, kept on disk between starts so that a second start draws nothing.
/// Each picture is a file named by a hash of the art's version, its key and its recipe, in a folder
/// of that version; nothing of the key's text reaches a path. A file is trusted only when it is a
/// regular file whose header names the same picture, whose size is a picture's size, and whose
/// pixels inflate to exactly that size with the checksum it was written with: anything else is
/// drawn again and the file replaced. A folder that cannot be made or written only costs the
/// drawing: the game plays as before.
/// </summary>
public sealed class ArtCache
{
    public const string FILE_EXTENSION = ".px";

    /// <summary>The largest side a cached picture may have, as the pictures the art code draws.</summary>
    public const int MAX_SIDE = 8192;

    private const int IDENTITY_BYTES = 16;
    private const int CHECKSUM_BYTES = 16;
    private const int MAGIC_BYTES = 8;

    // The header: the magic, the picture's identity, its width, its height, the length of the
    // deflated pixels that follow it, and the checksum of the pixels.
    private const int WIDTH_AT = MAGIC_BYTES + IDENTITY_BYTES;
    private const int HEIGHT_AT = WIDTH_AT + 4;
    private const int LENGTH_AT = HEIGHT_AT + 4;
    private const int CHECKSUM_AT = LENGTH_AT + 4;
    private const int HEADER_BYTES = CHECKSUM_AT + CHECKSUM_BYTES;
    private const int VERSION_NAME_LENGTH = 16;

    /// <summary>How long another version's pictures stay after a game of that version last opened them.</summary>
    public static TimeSpan ForgetAfter { get; } = TimeSpan.FromDays(1);

    private static readonly byte[] magic = "FVPX\r\n\u001a\u0001"u8.ToArray();

    private readonly WorkerNotes notes;
    private readonly string version;
    private int writeRefused;
    private int hits;
    private int rejected;

    private ArtCache(string? folder, string version, WorkerNotes notes)
    {
        Folder = folder;
        this.version = version;
        this.notes = notes;
    }

    /// <summary>The folder of this art version's pictures, or null when there is none to use.</summary>
    public string? Folder { get; }

    /// <summary>Pictures read back from the cache.</summary>
    public int Hits => hits;

    /// <summary>Files that were there but not trusted (damaged, foreign, unreadable).</summary>
    public int Rejected => rejected;

    /// <summary>A cache under <paramref name="root"/> (null: no cache at all) for pictures of the given art version.</summary>
    public static ArtCache Open(string? root, string artVersion, WorkerNotes notes)
    {
        ArgumentNullException.ThrowIfNull(artVersion);
        ArgumentNullException.ThrowIfNull(notes);
        var name = Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(artVersion)))[..VERSION_NAME_LENGTH];
        if (string.IsNullOrEmpty(root) || !Path.IsPathFullyQualified(root))
        {
            return new ArtCache(null, artVersion, notes);
        }

        var folder = Path.Combine(root, name);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            notes.Warning($"The art cache folder '{folder}' cannot be used ({e.Message}); the art is drawn at every start.");
            return new ArtCache(null, artVersion, notes);
        }

        try
        {
            // Opened now: another version's game leaves these pictures alone.
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be stamped is only forgotten sooner.
        }

        return new ArtCache(folder, artVersion, notes);
    }

    /// <summary>The version of the art code: the builds of the assemblies that draw it. A rebuild of
    /// the same code keeps it (the builds are deterministic); any change of the code changes it.</summary>
    public static string VersionOf(params Type[] artTypes)
    {
        ArgumentNullException.ThrowIfNull(artTypes);
        var ids = artTypes.Select(t => t.Assembly).Distinct().Select(a => $"{a.GetName().Name}:{a.ManifestModule.ModuleVersionId:N}").Order(StringComparer.Ordinal);
        return string.Join(';', ids);
    }

    /// <summary>The file a picture is kept in (it need not exist), or null without a cache folder.</summary>
    public string? PathOf(string key, string recipe) =>
        Folder is null ? null : Path.Combine(Folder, Convert.ToHexStringLower(Identity(key, recipe)) + FILE_EXTENSION);

    /// <summary>Whether a file for the picture is there (not whether it can be trusted).</summary>
    public bool Has(string key, string recipe) => PathOf(key, recipe) is { } path && File.Exists(path);

    /// <summary>The picture kept for the key and recipe, or null when none is kept or the file is not to be trusted.</summary>
    public PixelImage? Read(string key, string recipe)
    {
        if (PathOf(key, recipe) is not { } path || !File.Exists(path))
        {
            return null;
        }

        try
        {
            using var stream = DiskDataFolder.OpenRegularFile(path);
            var image = Decode(stream, Identity(key, recipe));
            if (image is null)
            {
                Reject(path, key, "it is not a picture of this game's art");
                return null;
            }

            Interlocked.Increment(ref hits);
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Reject(path, key, e.Message);
            return null;
        }
    }

    /// <summary>Keeps a picture for later starts: written to a temporary file and renamed into place,
    /// so a reader never sees half a file. A cache that cannot be written says so once.</summary>
    public void Write(string key, string recipe, PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (PathOf(key, recipe) is not { } path || Volatile.Read(ref writeRefused) != 0)
        {
            return;
        }

        var temp = Path.Combine(Folder!, $".{Guid.NewGuid():N}.tmp");
        try
        {
            using var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            Encode(file, Identity(key, recipe), image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref writeRefused, 1) == 0)
            {
                notes.Warning($"The art cache in '{Folder}' cannot be written ({e.Message}); the art is drawn again at the next start.");
            }

            return;
        }

        try
        {
            // A link or a file in the way is replaced, never written through; a folder stays.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            notes.Warning($"The cached picture of '{key}' cannot be replaced ({e.Message}); it is drawn again at the next start.");
        }
    }

    /// <summary>Removes the folders of other art versions (named as this cache names them, holding
    /// only its files) that no game has opened for <see cref="ForgetAfter"/>, so an update does not
    /// leave the old pictures behind for ever, while two versions played side by side keep theirs;
    /// and the temporary files a game that quit while writing left behind.</summary>
    public void ForgetOtherVersions()
    {
        if (Folder is null || Path.GetDirectoryName(Folder) is not { } root)
        {
            return;
        }

        try
        {
            // A game that quit while writing leaves its temporary file behind.
            foreach (var temp in Directory.EnumerateFiles(Folder, ".*.tmp"))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > TimeSpan.FromHours(1))
                {
                    File.Delete(temp);
                }
            }

            foreach (var other in Directory.EnumerateDirectories(root))
            {
                var name = Path.GetFileName(other);
                var info = new DirectoryInfo(other);
                if (other == Folder || name.Length != VERSION_NAME_LENGTH || !name.All(Uri.IsHexDigit) || info.LinkTarget is not null
                    || DateTime.UtcNow - info.LastWriteTimeUtc < ForgetAfter)
                {
                    continue;
                }

                foreach (var file in Directory.EnumerateFiles(other))
                {
                    if (file.EndsWith(FILE_EXTENSION, StringComparison.Ordinal) || file.EndsWith(".tmp", StringComparison.Ordinal))
                    {
                        File.Delete(file);
                    }
                }

                if (!Directory.EnumerateFileSystemEntries(other).Any())
                {
                    Directory.Delete(other);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Warning($"Old art in '{root}' could not be removed: {e.Message}");
        }
    }

    private byte[] Identity(string key, string recipe) => XxHash128.Hash(Encoding.UTF8.GetBytes($"{version}\n{key}\n{recipe}"));

    private static void Encode(Stream file, byte[] identity, PixelImage image)
    {
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        magic.CopyTo(header);
        identity.CopyTo(header[MAGIC_BYTES..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[WIDTH_AT..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[HEIGHT_AT..], image.Height);
        var packed = new MemoryStream(image.Pixels.Length / 4);
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(image.Pixels);
        }

        BinaryPrimitives.WriteInt32LittleEndian(header[LENGTH_AT..], (int)packed.Length);
        XxHash128.Hash(image.Pixels).CopyTo(header[CHECKSUM_AT..]);
        file.Write(header);
        file.Write(packed.GetBuffer().AsSpan(0, (int)packed.Length));
    }

    /// <summary>The picture in a cache file, or null when the file is not one this cache wrote for that identity.</summary>
    private static PixelImage? Decode(Stream file, byte[] identity)
    {
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        if (file.Length < HEADER_BYTES || file.ReadAtLeast(header, HEADER_BYTES, throwOnEndOfStream: false) != HEADER_BYTES)
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(header[WIDTH_AT..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[HEIGHT_AT..]);
        var packedLength = BinaryPrimitives.ReadInt32LittleEndian(header[LENGTH_AT..]);
        if (!header[..MAGIC_BYTES].SequenceEqual(magic) || !header.Slice(MAGIC_BYTES, IDENTITY_BYTES).SequenceEqual(identity)
            || width is <= 0 or > MAX_SIDE || height is <= 0 or > MAX_SIDE || packedLength <= 0
            || packedLength != file.Length - HEADER_BYTES)
        {
            return null;
        }

        var image = new PixelImage(width, height);
        using (var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true))
        {
            // Exactly the picture's bytes, and nothing after them.
            if (inflate.ReadAtLeast(image.Pixels, image.Pixels.Length, throwOnEndOfStream: false) != image.Pixels.Length || inflate.ReadByte() != -1)
            {
                return null;
            }
        }

        return XxHash128.Hash(image.Pixels).SequenceEqual(header.Slice(CHECKSUM_AT, CHECKSUM_BYTES)) ? image : null;
    }

    private void Reject(string path, string key, string why)
    {
        Interlocked.Increment(ref rejected);
        notes.Warning($"The cached picture of '{key}' was not used ({why}); it is drawn again.");
        TryDelete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot go is replaced by the next write, or read and refused again.
        }
    }
}
