/*
 * Matches the argument list against a few exact shapes and hands the work to one of two writers:
 * WriteFolder for loose PNG files, or Write for a single container file whose layout IconFiles
 * supplies through a callback. Both take their pictures from Png, which renders and encodes each
 * size on demand. Written paths go to stdout, problems to stderr, and the code Run returns tells
 * the caller how it ended.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// <c>ferrovolt icons DIR</c>: draws the game's icon (the cannon of its own art) in the sizes a
/// desktop looks for, as DIR/hicolor/NxN/apps/ferrovolt.png, for the packages; <c>--ico FILE</c> and
/// <c>--icns FILE</c> write the same pictures as a Windows or a macOS icon. No display needed.
/// </summary>
public static class IconsCommand
{
    public const string ICON_NAME = "ferrovolt";

    public const string USAGE = "Usage: ferrovolt icons DIR | --ico FILE | --icns FILE   (DIR/hicolor/NxN/apps/ferrovolt.png in the usual sizes, or one Windows or macOS icon file)";

    /// <summary>
    /// Used for the folder form only. It reaches 512, which IconFiles.WriteIco would reject, so the
    /// .ico form takes its sizes from IconFiles.IcoSizes.
    /// </summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        if (args is ["--help"] or ["-h"])
        {
            stdout.WriteLine(USAGE);
            return ExitCodes.OK;
        }

        switch (args)
        {
            // The dash guard keeps an option from being taken as a file name: "--ico --icns" falls
            // to the default case and is reported as unexpected argument '--icns'.
            case ["--ico", var ico] when !ico.StartsWith('-'):
                return Write(ico, stdout, stderr, file => IconFiles.WriteIco(file, [.. IconFiles.IcoSizes.Select(size => (size, Png(size)))]));
            case ["--icns", var icns] when !icns.StartsWith('-'):
                return Write(icns, stdout, stderr, file => IconFiles.WriteIcns(file, [.. IconFiles.IcnsEntries.Select(e => (e.Type, Png(e.Size)))]));
            case [var dir] when !dir.StartsWith('-'):
                return WriteFolder(dir, stdout, stderr);
            default:
                // The empty case must be tested first, because args[^1] throws on an empty array.
                var problem = args.Length == 0 ? "A folder to write the icons into is needed."
                    : args is ["--ico" or "--icns"] ? $"'{args[0]}' needs a file to write."
                    : $"Unexpected argument '{args[^1]}'.";
                return UsageError.Report(stderr, "ferrovolt icons", problem, USAGE);
        }
    }

    private static byte[] Png(int size)
    {
        using var bytes = new MemoryStream();
        PngEncoder.Write(IconArt.Render(SpriteKeys.ICON_CANNON, size)!, bytes);
        return bytes.ToArray();
    }

    private static int WriteFolder(string dir, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // Each path is printed once its file is written, so a failure partway leaves the
            // earlier sizes on disk and listed.
            foreach (var size in Sizes)
            {
                var folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, ICON_NAME + ".png");
                File.WriteAllBytes(path, Png(size));
                stdout.WriteLine(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ferrovolt icons: cannot write into '{dir}': {e.Message}");
            return ExitCodes.FAILURE;
        }

        return ExitCodes.OK;
    }

    private static int Write(string path, TextWriter stdout, TextWriter stderr, Action<Stream> write)
    {
        try
        {
            // The full path is taken first because a bare name such as "game.ico" has an empty
            // directory part, which CreateDirectory rejects. Null means a root path.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            // The inner block closes the file before its path is printed, so an I/O error while
            // flushing still reaches the catch and returns FAILURE.
            using (var file = File.Create(path))
            {
                write(file);
            }

            stdout.WriteLine(path);
            return ExitCodes.OK;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ferrovolt icons: cannot write '{path}': {e.Message}");
            return ExitCodes.FAILURE;
        }
    }
}
