/*
 * Checks that ReminderIcon.Ensure puts a PNG into the data folder and returns its path, or returns
 * null with a warning when it cannot. Each test works under its own temporary root, which Dispose
 * deletes with everything in it.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class ReminderIconTests : IDisposable
{
    private static readonly byte[] pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-icon-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_icon_is_drawn_once_into_the_data_folder()
    {
        var data = Path.Combine(root, "data");

        var icon = ReminderIcon.Ensure(new DiskDataFolder(data), new DebugLog());

        Assert.Equal(Path.Combine(data, ReminderIcon.FILE_NAME), icon);
        Assert.Equal(pngSignature, File.ReadAllBytes(icon!)[..8]);
        var drawn = File.GetLastWriteTimeUtc(icon!);
        // The file is dated back a day so that a second drawing would show as a newer time.
        // Comparing without this could miss a rewrite that falls within the clock's resolution.
        File.SetLastWriteTimeUtc(icon!, drawn.AddDays(-1));
        Assert.Equal(icon, ReminderIcon.Ensure(new DiskDataFolder(data), new DebugLog()));
        Assert.Equal(drawn.AddDays(-1), File.GetLastWriteTimeUtc(icon!));
    }

    [Fact]
    public void A_link_in_place_of_its_temporary_file_is_replaced_not_written_through()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var victim = Path.Combine(root, "victim.txt");
        File.WriteAllText(victim, "someone else's file");
        // The link sits where the icon's temporary file goes. Opening that path for writing would
        // follow the link and overwrite the victim, so its text must be unchanged afterwards while
        // the icon is still made.
        File.CreateSymbolicLink(Path.Combine(data, ReminderIcon.FILE_NAME + ".tmp"), victim);

        var icon = ReminderIcon.Ensure(new DiskDataFolder(data), new DebugLog());

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Equal(pngSignature, File.ReadAllBytes(icon!)[..8]);
    }

    [Fact]
    public void A_folder_in_place_of_the_icon_gives_no_icon_and_a_warning()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        // A folder under the icon's own name keeps the finished file from taking its place.
        Directory.CreateDirectory(Path.Combine(data, ReminderIcon.FILE_NAME));
        var log = new DebugLog();

        Assert.Null(ReminderIcon.Ensure(new DiskDataFolder(data), log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("reminders' icon", StringComparison.Ordinal));
    }
}
