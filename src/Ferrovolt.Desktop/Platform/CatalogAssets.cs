using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>Asks the asset catalog for one asset; a catalog that fails or makes nothing is logged, never fatal.</summary>
public static class CatalogAssets
{
    /// <param name="kind">"sprite" or "sound", for the log.</param>
    public static T? Make<T>(string kind, string key, Func<string, T?> make, DebugLog log)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var asset = make(key);
            if (asset is null)
            {
                log.Warning($"The asset catalog lists {kind} '{key}' but made nothing for it.");
            }

            return asset;
        }
        catch (Exception e)
        {
            log.Error($"Making {kind} '{key}' failed: {e.Message}");
            return null;
        }
    }
}
