using Ferrovolt.Desktop.Platform;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// The game's font files, found and rasterised at every atlas size on workers while the window opens:
/// each file is read and checked once, and its atlases are made side by side. The window's thread then
/// only uploads them (<see cref="FontLibrary"/>).
/// </summary>
public sealed class FontRasters : IDisposable
{
    private readonly Dictionary<string, FontRaster?[]> byFile;

    private FontRasters(FontFiles files, int[] codepoints, Dictionary<string, FontRaster?[]> byFile)
    {
        Files = files;
        Codepoints = codepoints;
        this.byFile = byFile;
    }

    /// <summary>The atlas sizes of each file, largest first.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [FontLibrary.BASE_SIZE, .. FontLibrary.SmallerSizes];

    public FontFiles Files { get; }

    public int[] Codepoints { get; }

    /// <summary>Finds the machine's fonts (fontconfig, then the usual places) and rasterises them.</summary>
    public static FontRasters Make(int[] codepoints, WorkerNotes notes) =>
        Make(codepoints, notes, File.Exists, FontDiscovery.AskFontconfig);

    /// <summary>Finds the fonts through the given file test and fontconfig, reads each chosen file once
    /// and rasterises it at every size; a damaged file is noted and passed over.</summary>
    public static FontRasters Make(int[] codepoints, WorkerNotes notes, Func<string, bool> fileExists, Func<string, string?> fontconfigMatch)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentNullException.ThrowIfNull(fileExists);
        var read = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        byte[]? Read(string path)
        {
            if (!read.TryGetValue(path, out var data))
            {
                data = fileExists(path) ? FontFileCheck.Read(path, notes.Warning) : null;
                read[path] = data;
            }

            return data;
        }

        var files = FontDiscovery.Find(path => Read(path) is not null, fontconfigMatch);
        var chosen = new[] { files.Regular, files.Bold }.OfType<string>().Distinct(StringComparer.Ordinal).ToArray();
        var jobs = chosen.SelectMany(path => Sizes.Select((size, i) => (Path: path, Size: size, Index: i))).ToArray();
        var byFile = chosen.ToDictionary(path => path, _ => new FontRaster?[Sizes.Count], StringComparer.Ordinal);
        Parallel.ForEach(jobs, job =>
        {
            var raster = FontRaster.Make(read[job.Path]!, job.Size, codepoints);
            lock (byFile)
            {
                byFile[job.Path][job.Index] = raster;
            }
        });
        return new FontRasters(files, codepoints, byFile);
    }

    /// <summary>The rasters of a file, largest first (null where one did not come out); empty for a file not made.</summary>
    public IReadOnlyList<FontRaster?> Of(string path) => byFile.TryGetValue(path, out var rasters) ? rasters : [];

    /// <summary>Hands over a file's rasters (as <see cref="Of"/>); the taker frees them from then on.</summary>
    public IReadOnlyList<FontRaster?> Take(string path) => byFile.Remove(path, out var rasters) ? rasters : [];

    /// <summary>Frees the rasters not uploaded.</summary>
    public void Dispose()
    {
        foreach (var rasters in byFile.Values)
        {
            foreach (var raster in rasters)
            {
                raster?.Dispose();
            }
        }
    }
}
