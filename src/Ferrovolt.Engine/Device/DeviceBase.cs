namespace Ferrovolt.Engine;

/// <summary>The parts of a device every host shares: the address check, the quit request and the file writer.</summary>
public abstract class DeviceBase(DebugLog log, bool backgroundWrites = false) : IDevice
{
    public abstract SystemLanguage Language { get; }

    public int TargetFrameRate { get; set; } = 60;

    public abstract IClock Clock { get; }

    public abstract IDataFolder Data { get; }

    public FileWriter Files { get; } = new(log, backgroundWrites);

    public bool QuitRequested { get; private set; }

    protected DebugLog Log { get; } = log;

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }

        try
        {
            Launch(new Uri(url, UriKind.Absolute));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Whether the text is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Hands a checked web address to the system browser.</summary>
    protected abstract void Launch(Uri address);
}
