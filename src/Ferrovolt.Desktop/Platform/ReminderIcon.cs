using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The picture the desktop shows on a reminder: the game's cannon icon, drawn once into the data folder.</summary>
public static class ReminderIcon
{
    public const string FILE_NAME = "app_icon_large.png";

    /// <summary>The icon's file, drawn if it is not there yet; null when it cannot be written.</summary>
    public static string? Ensure(string dataDir, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataDir, FILE_NAME);
        try
        {
            if (!File.Exists(path) && IconArt.Render(SpriteKeys.ICON_CANNON) is { } image)
            {
                var temporary = path + ".tmp";
                File.WriteAllBytes(temporary, PngEncoder.Encode(image));
                File.Move(temporary, path, overwrite: true);
            }

            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The reminders' icon cannot be written ({e.Message}); they show without it.");
            return null;
        }
    }
}
