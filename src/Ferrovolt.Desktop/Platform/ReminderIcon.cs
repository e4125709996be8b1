using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The picture the desktop shows on a reminder: the game's cannon icon, drawn once into the data folder.</summary>
public static class ReminderIcon
{
    public const string FILE_NAME = "app_icon_large.png";
    private const string TEMP_NAME = FILE_NAME + ".tmp";

    /// <summary>The icon's file, drawn if it is not there yet; null when it cannot be written.</summary>
    public static string? Ensure(IDataFolder folder, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder.FullPath, FILE_NAME);
        try
        {
            if (!File.Exists(path) && IconArt.Render(SpriteKeys.ICON_CANNON) is { } image)
            {
                // Through the data folder, which replaces whatever sits under the names instead of writing through it.
                using (var stream = folder.Create(TEMP_NAME))
                {
                    PngEncoder.Write(image, stream);
                }

                folder.Rename(TEMP_NAME, FILE_NAME);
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
