using System.Diagnostics;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The desktop machine as the game sees it: local clock, chosen language, data folder on disk
/// whose files are written in the background, so a slow disk never holds a frame.</summary>
public sealed class DesktopDevice(DebugLog log, SystemLanguage language, IDataFolder data, IClock? clock = null) : DeviceBase(log, backgroundWrites: true)
{
    public override SystemLanguage Language { get; } = language;

    public override IClock Clock { get; } = clock ?? new SystemClock();

    public override IDataFolder Data { get; } = data;

    /// <summary>The program and arguments that open a checked web address on this system. The address
    /// is one argument of its own and never passes through a shell.</summary>
    public static ProcessStartInfo OpenerFor(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (OperatingSystem.IsWindows())
        {
            // Windows hands a URL to its registered browser through the shell's association, not cmd.exe.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    protected override void Launch(Uri address)
    {
        using var process = Process.Start(OpenerFor(address));
        Log.Info($"Opened {address.AbsoluteUri} in the browser.");
    }
}
