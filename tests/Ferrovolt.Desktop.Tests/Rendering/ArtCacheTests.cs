/*
 * Tests ArtCache, which stores drawn pictures as files in a folder chosen by the art's version. A
 * test opens a cache under its own temporary root, writes a picture and reads it back after
 * something has changed: the file, the version, the recipe or the folder's permissions. Damage()
 * spoils a stored file in a named way, while Freeze() and Unfreeze() take away and restore the
 * right to write. Messages from the cache gather in the shared notes until WriteTo passes them to
 * a log.
 */
using System.Diagnostics;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    private const string VERSION = "Ferrovolt.Game:1;Ferrovolt.Engine:1";
    private const string KEY = "monster_3";
    private const string RECIPE = "MonsterLook { Index = 3, Seed = 44 }";

    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-art-").FullName;
    private readonly WorkerNotes notes = new();

    public void Dispose()
    {
        // Has to run before the delete, which fails on a folder still read-only or immutable.
        Unfreeze(root);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>What can sit in a picture's file, each of which is redrawn rather than trusted.</summary>
    public static TheoryData<string> Damages => new()
    {
        "empty",
        "cut short in the header",
        "cut short in the pixels",
        "a pixel byte flipped",
        "the checksum flipped",
        "another magic",
        "a width beyond any picture",
        "a length that is not the file's",
        "bytes after the pixels",
        "another picture's file",
        "a folder",
        "a FIFO",
        "a link to someone else's file",
    };

    [Fact]
    public void A_picture_comes_back_as_it_was_written()
    {
        var cache = Open();
        var picture = Picture(37, 21);

        cache.Write(KEY, RECIPE, picture);
        var back = cache.Read(KEY, RECIPE);

        Assert.NotNull(back);
        Assert.Equal((37, 21), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);
        Assert.Equal((1, 0), (cache.Hits, cache.Rejected));
        // The file name has a fixed form of 32 hex digits, so neither the key nor the recipe can
        // be read from it.
        Assert.Matches("^[0-9a-f]{32}\\.px$", Path.GetFileName(cache.PathOf(KEY, RECIPE)));
    }

    [SkippableTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_not_trusted_and_the_next_drawing_replaces_it(string damage)
    {
        Skip.If(damage == "a FIFO" && OperatingSystem.IsWindows(), "FIFOs are a POSIX matter.");
        var cache = Open();
        var picture = Picture(40, 30);
        cache.Write(KEY, RECIPE, picture);
        var path = cache.PathOf(KEY, RECIPE)!;
        var victim = Path.Combine(root, "victim.txt");
        Damage(damage, cache, path, victim);

        // Opening a FIFO that has no writer can block without end. Reading on a task with a
        // ten-second limit turns such a hang into a failed test.
        var read = Task.Run(() => cache.Read(KEY, RECIPE));

        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "reading waited on what is in the file's place");
        Assert.Null(read.Result);
        if (damage == "a link to someone else's file")
        {
            // Reading through the link must leave the file it points to as it was.
            Assert.Equal(HostileFolder.VICTIM_TEXT, File.ReadAllText(victim));
        }

        cache.Write(KEY, RECIPE, picture);
        // A folder in the file's place need not be replaced; there the write just must not throw.
        if (damage != "a folder")
        {
            Assert.Equal(picture.Pixels, cache.Read(KEY, RECIPE)?.Pixels);
        }
    }

    [Fact]
    public void Another_version_of_the_art_or_another_recipe_never_reads_this_one()
    {
        var cache = Open();
        cache.Write(KEY, RECIPE, Picture(8, 8));
        var other = ArtCache.Open(root, VERSION + "-changed", notes);

        Assert.Null(other.Read(KEY, RECIPE));
        // The key alone does not find a picture: the same key with a longer recipe is a miss.
        Assert.Null(cache.Read(KEY, RECIPE + " Boss = True"));
        Assert.NotEqual(cache.Folder, other.Folder);

        // The old version's pictures go once no game of it opened them for a day; the new one's stay.
        other.Write(KEY, RECIPE, Picture(8, 8));
        // Two unfinished files differ in age: the one two hours old is cleared away, the fresh one
        // stays because a running game may still be writing it.
        var left = Path.Combine(other.Folder!, ".left-by-a-game-that-quit.tmp");
        var writing = Path.Combine(other.Folder!, ".being-written.tmp");
        File.WriteAllText(left, "half");
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow - TimeSpan.FromHours(2));
        File.WriteAllText(writing, "half");
        // The other version's folder was used moments ago, so this first call must spare it.
        other.ForgetOtherVersions();
        Assert.NotNull(cache.Read(KEY, RECIPE));
        Assert.Equal((false, true), (File.Exists(left), File.Exists(writing)));
        // Sets the folder's time one minute beyond the limit, so the next call finds it out of use
        // without the test having to wait.
        Directory.SetLastWriteTimeUtc(cache.Folder!, DateTime.UtcNow - ArtCache.ForgetAfter - TimeSpan.FromMinutes(1));
        other.ForgetOtherVersions();
        Assert.False(Directory.Exists(cache.Folder));
        Assert.NotNull(other.Read(KEY, RECIPE));
    }

    [Fact]
    public void A_missing_folder_is_made_for_the_user_alone()
    {
        // Two levels are missing below the root, so the cache has to create the parents as well.
        var cache = ArtCache.Open(Path.Combine(root, "not", "yet"), VERSION, notes);

        cache.Write(KEY, RECIPE, Picture(4, 4));

        Assert.NotNull(cache.Read(KEY, RECIPE));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cache.Folder!));
        }
    }

    public static TheoryData<string> Unusable => new()
    {
        "a file where the folder goes",
        "a relative folder",
        "no folder at all",
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Without_a_usable_folder_nothing_is_kept_and_nothing_fails(string how)
    {
        var file = Path.Combine(root, "taken");
        File.WriteAllText(file, "not a folder");
        // The last case falls to the default arm and passes null.
        var cache = ArtCache.Open(how switch { "a file where the folder goes" => file, "a relative folder" => "cache/art", _ => null }, VERSION, notes);

        cache.Write(KEY, RECIPE, Picture(4, 4));

        Assert.Null(cache.Folder);
        Assert.Null(cache.Read(KEY, RECIPE));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_read_only_folder_is_said_once_and_costs_only_the_drawing()
    {
        var cache = Open();
        // The mode is set on the cache's own folder, so the cache must be opened first.
        Skip.IfNot(Freeze(cache.Folder!), "This machine cannot make a folder that its user cannot write.");
        var log = new DebugLog();

        cache.Write(KEY, RECIPE, Picture(4, 4));
        // A second failing write, under another key, shows that the message is not repeated for
        // each picture.
        cache.Write("monster_4", RECIPE, Picture(4, 4));
        notes.WriteTo(log);

        Assert.Null(cache.Read(KEY, RECIPE));
        var said = Assert.Single(log.Entries);
        Assert.StartsWith($"The art cache in '{cache.Folder}' cannot be written", said.Message, StringComparison.Ordinal);
        // Not even a temporary file may remain from the failed writes.
        Assert.Empty(Directory.EnumerateFileSystemEntries(cache.Folder!));
    }

    private ArtCache Open() => ArtCache.Open(root, VERSION, notes);

    /// <summary>
    /// Fills the bytes with a pattern in which neighbours differ, so shifted or cut pixels do not
    /// compare equal. The cast keeps the low eight bits: index 5 gives 35 + 1 = 36, index 37 gives
    /// 259 + 7 = 266, stored as 10.
    /// </summary>
    private static PixelImage Picture(int width, int height)
    {
        var picture = new PixelImage(width, height);
        for (var i = 0; i < picture.Pixels.Length; i++)
        {
            picture.Pixels[i] = (byte)((i * 7) + (i / 5));
        }

        return picture;
    }

    private void Damage(string damage, ArtCache cache, string path, string victim)
    {
        var bytes = File.ReadAllBytes(path);
        // The pixels begin after these 52 bytes. The cases below rely on the layout: magic at 0,
        // width at 24, a length at 32 and the checksum's last byte at 51. A change of the file
        // format has to be carried over here.
        const int HEADER = 52;
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut short in the header":
                // 20 bytes end well inside the 52-byte header.
                File.WriteAllBytes(path, bytes[..20]);
                break;
            case "cut short in the pixels":
                File.WriteAllBytes(path, bytes[..^10]);
                break;
            case "a pixel byte flipped":
                // Hits the byte halfway through the pixels; XOR with a nonzero value is sure to
                // change it, and the file's length stays right.
                bytes[HEADER + ((bytes.Length - HEADER) / 2)] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            case "the checksum flipped":
                bytes[HEADER - 1] ^= 1;
                File.WriteAllBytes(path, bytes);
                break;
            case "another magic":
                bytes[0] = (byte)'P';
                File.WriteAllBytes(path, bytes);
                break;
            case "a width beyond any picture":
                // One more than the largest side allowed, so the limit itself is tested at its
                // edge.
                BitConverter.GetBytes(ArtCache.MAX_SIDE + 1).CopyTo(bytes, 24);
                File.WriteAllBytes(path, bytes);
                break;
            case "a length that is not the file's":
                // Puts in the length of the whole file, header included, while the file's real
                // size does not change.
                BitConverter.GetBytes(bytes.Length).CopyTo(bytes, 32);
                File.WriteAllBytes(path, bytes);
                break;
            case "bytes after the pixels":
                File.WriteAllBytes(path, [.. bytes, 1, 2, 3]);
                break;
            case "another picture's file":
                // This file is sound in itself and has the same size and recipe; the key is what
                // differs, so a check of the checksum alone would let it through.
                cache.Write("monster_9", RECIPE, Picture(40, 30));
                File.Copy(cache.PathOf("monster_9", RECIPE)!, path, overwrite: true);
                break;
            case "a folder":
                File.Delete(path);
                // The inner folder makes the one at the path non-empty, so it cannot be removed by
                // a plain, non-recursive delete.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "a FIFO":
                File.Delete(path);
                HostileFolder.MakeFifo(path);
                break;
            // Serves the link case, and would also take a name that has no case of its own.
            default:
                File.Delete(path);
                File.WriteAllText(victim, HostileFolder.VICTIM_TEXT);
                File.CreateSymbolicLink(path, victim);
                break;
        }
    }

    /// <summary>Makes a folder its user cannot write: by its mode, or (for the superuser, whom modes
    /// do not stop) as immutable; whether that worked.</summary>
    private static bool Freeze(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        // Read and execute without write: the folder can still be listed and entered, but no entry
        // can be added or removed.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable(folder))
        {
            return true;
        }

        Attributes("+i", folder);
        // Tests the effect, not chattr's exit code. Where the tool is missing or the file system
        // lacks the flag, the folder is still writable and the result is false, which skips the
        // test.
        return !Writable(folder);
    }

    private static void Unfreeze(string root)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories))
        {
            // Links are passed over so that no mode is changed on a folder they point to.
            if (new DirectoryInfo(folder).LinkTarget is null && !Writable(folder))
            {
                // The immutable flag goes first, since the mode of an immutable folder cannot be
                // changed.
                Attributes("-i", folder);
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    /// <summary>
    /// Finds out by creating and deleting a file, because the mode bits do not tell what the
    /// superuser may do.
    /// </summary>
    private static bool Writable(string folder)
    {
        var probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs chattr for at most five seconds and reports no result; Freeze() learns the outcome from
    /// Writable().
    /// </summary>
    private static void Attributes(string change, string folder)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, folder]) { RedirectStandardError = true, UseShellExecute = false });
            if (chattr is not null && !chattr.WaitForExit(5000))
            {
                chattr.Kill();
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No chattr here: the folder stays writable and the test is skipped.
        }
    }
}
