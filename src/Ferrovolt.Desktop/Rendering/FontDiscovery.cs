using System.Diagnostics;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>The TrueType files chosen for the two font keys; null means raylib's built-in font.</summary>
public sealed record FontFiles(string? Regular, string? Bold)
{
    public bool UsesBuiltIn => Regular is null && Bold is null;
}

/// <summary>
/// Finds a regular and a bold sans font on the machine: first what fontconfig answers for a fixed
/// pattern, then the usual places of common fonts. Only .ttf and .otf files qualify (what raylib reads).
/// Bold falls back to the regular file, and both fall back to the built-in font.
/// </summary>
public static class FontDiscovery
{
    public const string REGULAR_PATTERN = "sans-serif:style=Regular";
    public const string BOLD_PATTERN = "sans-serif:style=Bold";

    public static IReadOnlyList<string> RegularCandidates { get; } =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];


    public static IReadOnlyList<string> BoldCandidates { get; } =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>Chooses the font files.</summary>
    /// <param name="fileExists">Whether a file is there.</param>
    /// <param name="fontconfigMatch">The file fontconfig picks for a pattern, or null when it cannot answer.</param>
    public static FontFiles Find(Func<string, bool> fileExists, Func<string, string?> fontconfigMatch)
    {
        ArgumentNullException.ThrowIfNull(fileExists);
        ArgumentNullException.ThrowIfNull(fontconfigMatch);
        var regular = Pick(REGULAR_PATTERN, RegularCandidates, fileExists, fontconfigMatch);
        var bold = Pick(BOLD_PATTERN, BoldCandidates, fileExists, fontconfigMatch);
        return new FontFiles(regular ?? bold, bold ?? regular);
    }

    /// <summary>Asks the real fontconfig (fc-match), giving up after two seconds.</summary>
    public static string? AskFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception)
        {
            // No fontconfig on this machine (Windows, a minimal Linux): the folders are tried instead.
            return null;
        }
    }

    private static string? Pick(string pattern, IReadOnlyList<string> candidates, Func<string, bool> fileExists, Func<string, string?> fontconfigMatch)
    {
        var matched = fontconfigMatch(pattern);
        if (IsUsable(matched, fileExists))
        {
            return matched;
        }

        return candidates.FirstOrDefault(c => IsUsable(c, fileExists));
    }

    private static bool IsUsable(string? path, Func<string, bool> fileExists) =>
        !string.IsNullOrWhiteSpace(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && fileExists(path);
}
