using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// Writes a file of a folder whole: into a temporary file beside it, pushed to the disk, then
/// renamed over the old one, so a crash leaves the old file or the new one and never a part.
/// </summary>
public static class WholeFile
{
    public static void Write(IDataFolder folder, string name, string tempName, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        using (var stream = folder.Create(tempName))
        {
            stream.Write(bytes);
            folder.FlushToDisk(stream);
        }

        folder.Rename(tempName, name);
    }
}
