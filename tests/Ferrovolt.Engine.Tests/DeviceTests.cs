/*
 * Checks how the engine's host reaches the device: data file names, the memory and disk data
 * folders, opening web addresses and reading the system language. The folder tests run one script
 * over both implementations from Folders, so a difference in behaviour between them fails the
 * test. The test runner builds a new instance for each case, which gives each its own disk folder
 * name, and Dispose removes that folder afterwards.
 */
namespace Ferrovolt.Engine.Tests;

public sealed class DeviceTests : IDisposable
{
    private readonly string diskFolder = Path.Combine(Path.GetTempPath(), $"ferrovolt-data-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Cases such as the locale ones never make a disk folder, and Directory.Delete throws when
        // the path is missing.
        if (Directory.Exists(diskFolder))
        {
            Directory.Delete(diskFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("datos\0.dat")]
    public void Names_that_could_reach_outside_the_data_folder_are_refused_by_every_folder(string name)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => DataFileNames.Check(name));
        foreach (var folder in Folders())
        {
            Assert.Throws<ArgumentException>(() => folder.Exists(name));
            Assert.Throws<ArgumentException>(() => folder.Create(name));
            Assert.Throws<ArgumentException>(() => folder.OpenAppend(name));
            Assert.Throws<ArgumentException>(() => folder.Delete(name));
            // The source was never created, so the bad target name has to be refused before the
            // missing source is noticed; a FileNotFoundException would fail the test.
            Assert.Throws<ArgumentException>(() => folder.Copy("datos.dat", name));
        }
    }

    /// <summary>
    /// Dots are refused only when they are the whole name: ".." fails in the test above, while
    /// "..datos" passes here and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("datos.dat")]
    [InlineData("datos.dat.tmp")]
    [InlineData("..datos")]
    [InlineData("datos 2026-01-01 12.00.00.dat")]
    public void Plain_file_names_are_accepted(string name) => Assert.Equal(name, DataFileNames.Check(name));

    [Fact]
    public void Both_folders_write_flush_rename_copy_and_delete_files_alike()
    {
        foreach (var folder in Folders())
        {
            using (var stream = folder.Create("datos.tmp"))
            {
                stream.Write([1, 2, 3]);
                // The flush takes the stream that this same folder handed out, while it is still
                // open.
                folder.FlushToDisk(stream);
            }

            folder.Rename("datos.tmp", "datos.dat");
            folder.Copy("datos.dat", "datos.bak");
            folder.Delete("datos.bak");
            // Deleting a name that does not exist must pass quietly.
            folder.Delete("never there");

            Assert.False(folder.Exists("datos.tmp") || folder.Exists("datos.bak"));
            using var read = folder.OpenRead("datos.dat");
            // The buffer is longer than the file, so a read of exactly 3 also shows that nothing
            // follows the three bytes.
            var bytes = new byte[8];
            Assert.Equal(3, read.Read(bytes));
            Assert.Equal([1, 2, 3], bytes[..3]);
            Assert.Throws<FileNotFoundException>(() => folder.OpenRead("missing.dat"));
        }
    }

    [Fact]
    public void Both_folders_append_after_the_end_and_create_a_missing_file()
    {
        foreach (var folder in Folders())
        {
            using (var stream = folder.OpenAppend("log.txt"))
            {
                // Length tells where appending starts: 0 for the file just created, then 2 on the
                // second opening, so the 3 lands after 1 and 2.
                Assert.Equal(0, stream.Length);
                stream.Write([1, 2]);
            }

            using (var stream = folder.OpenAppend("log.txt"))
            {
                Assert.Equal(2, stream.Length);
                stream.Write([3]);
            }

            using var read = folder.OpenRead("log.txt");
            var bytes = new byte[8];
            Assert.Equal(3, read.Read(bytes));
            Assert.Equal([1, 2, 3], bytes[..3]);
        }
    }

    [Fact]
    public void A_memory_folder_can_refuse_writes_like_a_full_disk()
    {
        var folder = new MemoryDataFolder { FailWrites = true };

        Assert.Throws<IOException>(() => folder.Create("datos.dat"));
        Assert.Throws<IOException>(() => folder.OpenAppend("datos.dat"));
        // A refused Create or OpenAppend must not leave an empty entry behind.
        Assert.False(folder.Exists("datos.dat"));
    }

    [Theory]
    [InlineData("https://example.org/store", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        var host = new HeadlessHost();

        Assert.Equal(opened, host.Device.OpenUrl(url));

        Assert.Equal(opened ? 1 : 0, host.Device.OpenedAddresses.Count);
        Assert.Equal(!opened, host.Log.Contains("Refused to open"));
    }

    [Theory]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("ca-ES", SystemLanguage.Catalan)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    [InlineData("ja_JP", SystemLanguage.Other)]
    public void The_system_language_is_read_from_a_locale_name(string? code, SystemLanguage language) =>
        Assert.Equal(language, SystemLanguages.FromCode(code));

    private IDataFolder[] Folders() => [new MemoryDataFolder(), new DiskDataFolder(diskFolder)];
}
