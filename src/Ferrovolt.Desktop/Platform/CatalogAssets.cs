using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>Asks the asset catalog for one asset; a catalog that fails or makes nothing is logged, never fatal.</summary>
public static class CatalogAssets
{
    /// <param name="kind">"sprite" or "sound", for the log.</param>
    public static T? Make<T>(string kind, string key, Func<string, T?> make, DebugLog log)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(log);
        return Make(kind, key, make, log.Warning, log.Error);
    }

    /// <summary>The same on a worker thread: what went wrong waits in <paramref name="notes"/> for the window's thread.</summary>
    public static T? Make<T>(string kind, string key, Func<string, T?> make, WorkerNotes notes)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(notes);
        return Make(kind, key, make, notes.Warning, notes.Error);
    }

    private static T? Make<T>(string kind, string key, Func<string, T?> make, Action<string> warning, Action<string> error)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        try
        {
            var asset = make(key);
            if (asset is null)
            {
                warning($"The asset catalog lists {kind} '{key}' but made nothing for it.");
            }

            return asset;
        }
        catch (Exception e)
        {
            error($"Making {kind} '{key}' failed: {e.Message}");
            return null;
        }
    }
}
