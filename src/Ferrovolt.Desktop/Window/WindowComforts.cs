using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.State;
using Raylib_cs;

namespace Ferrovolt.Desktop.Window;

/// <summary>
/// The window's part of the settings: full screen follows the setting (F11 flips it), the window's
/// place and size come back from the last run when that place is still on a screen, and the setting
/// for a minimised window says whether the game pauses.
/// </summary>
public sealed class WindowComforts(DebugLog log)
{
    private bool restored;

    /// <summary>Whether the game keeps running while minimised.</summary>
    public static bool PlayWhenMinimised => ComfortSettings.Current.PlayWhenMinimised;

    /// <summary>Puts the window back where the last run left it, once, before the first frame.</summary>
    public void Restore(bool scripted)
    {
        if (restored)
        {
            return;
        }

        restored = true;

        // A scripted run keeps the default window, so its pictures are the same on every machine.
        if (scripted || ComfortSettings.Current.Window is not { } place)
        {
            return;
        }

        var screens = new List<WindowPlace>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowPlace((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        if (!OnAScreen(place, screens))
        {
            log.Info($"The window's last place ({place.X}, {place.Y}) is on no screen now: it opens at the default place.");
            return;
        }

        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>F11 or Alt+Enter: flips the setting, which <see cref="Follow"/> then applies.</summary>
    public static void FlipFullscreen()
    {
        if (ComfortsKeeper.keeper is { } keeper)
        {
            keeper.SetFullscreen(!Borderless());
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Brings the window in line with the full-screen setting.</summary>
    public static void Follow()
    {
        if (ComfortsKeeper.keeper is not null && ComfortSettings.Current.Fullscreen != Borderless())
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Keeps the window's place for the next run (a full-screen window keeps the last windowed place).</summary>
    public static void Remember(bool scripted)
    {
        if (scripted || Borderless() || Raylib.IsWindowMinimized() || ComfortsKeeper.keeper is not { } keeper)
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        keeper.RememberWindow(new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    /// <summary>Whether the window's centre lies on one of the screens.</summary>
    public static bool OnAScreen(WindowPlace place, IReadOnlyList<WindowPlace> screens)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(screens);
        var centre = new Vector2(place.X + (place.Width / 2f), place.Y + (place.Height / 2f));
        foreach (var s in screens)
        {
            if (s.Width > 0 && s.Height > 0 && centre.X >= s.X && centre.X < s.X + s.Width && centre.Y >= s.Y && centre.Y < s.Y + s.Height)
            {
                return place.Width <= s.Width * 2 && place.Height <= s.Height * 2;
            }
        }

        return false;
    }

    private static bool Borderless() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
