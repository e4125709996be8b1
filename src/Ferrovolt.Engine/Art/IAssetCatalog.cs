namespace Ferrovolt.Engine;

/// <summary>
/// The art and sound of a game, named by key and made by code. A host asks for every key once, at
/// start, and turns the results into textures and sounds.
/// </summary>
public interface IAssetCatalog
{
    IReadOnlyCollection<string> SpriteKeys { get; }

    /// <summary>The picture of a sprite key, or null for a key the catalog does not know.</summary>
    PixelImage? RenderSprite(string key);

    IReadOnlyCollection<string> SoundKeys { get; }

    /// <summary>The samples of a sound key, or null for a key the catalog does not know.</summary>
    SoundClip? RenderSound(string key);
}

/// <summary>Several catalogs as one; the first that knows a key answers.</summary>
public sealed class CombinedAssetCatalog(params IAssetCatalog[] parts) : IAssetCatalog
{
    public IReadOnlyCollection<string> SpriteKeys => [.. parts.SelectMany(p => p.SpriteKeys).Distinct(StringComparer.Ordinal)];

    public IReadOnlyCollection<string> SoundKeys => [.. parts.SelectMany(p => p.SoundKeys).Distinct(StringComparer.Ordinal)];

    public PixelImage? RenderSprite(string key)
    {
        foreach (var p in parts)
        {
            if (p.RenderSprite(key) is { } image)
            {
                return image;
            }
        }

        return null;
    }

    public SoundClip? RenderSound(string key)
    {
        foreach (var p in parts)
        {
            if (p.RenderSound(key) is { } clip)
            {
                return clip;
            }
        }

        return null;
    }
}
