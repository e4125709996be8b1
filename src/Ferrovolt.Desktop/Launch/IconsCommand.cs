using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// <c>ferrovolt icons DIR</c>: draws the game's icon (the cannon of its own art) in the sizes a
/// desktop looks for, as DIR/hicolor/NxN/apps/ferrovolt.png, for the packages. No display needed.
/// </summary>
public static class IconsCommand
{
    public const string ICON_NAME = "ferrovolt";

    public const string USAGE = "Usage: ferrovolt icons DIR   (writes DIR/hicolor/NxN/apps/ferrovolt.png in the usual sizes)";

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

        if (args is not [var dir] || dir.StartsWith('-'))
        {
            return UsageError.Report(stderr, "ferrovolt icons", args.Length == 0 ? "A folder to write the icons into is needed." : $"Unexpected argument '{args[^1]}'.", USAGE);
        }

        try
        {
            foreach (var size in Sizes)
            {
                var folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, ICON_NAME + ".png");
                using (var file = File.Create(path))
                {
                    PngEncoder.Write(IconArt.Render(SpriteKeys.ICON_CANNON, size)!, file);
                }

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
}
