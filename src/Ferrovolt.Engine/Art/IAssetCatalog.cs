namespace Ferrovolt.Engine;

/// <summary>
/// The art and sound of a game, named by key and made by code. A host asks for a key when it needs
/// it (and may keep what it was given) and turns the results into textures and sounds.
/// </summary>
public interface IAssetCatalog
{
    IReadOnlyCollection<string> SpriteKeys { get; }

    /// <summary>The picture of a sprite key, or null for a key the catalog does not know.</summary>
    PixelImage? RenderSprite(string key);

    /// <summary>What, besides the code that draws it, decides how a sprite looks (its key when nothing
    /// does): a host that keeps drawn pictures between starts keys them by it.</summary>
    string SpriteRecipe(string key) => key;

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

    public string SpriteRecipe(string key)
    {
        foreach (var p in parts)
        {
            if (p.SpriteKeys.Contains(key))
            {
                return p.SpriteRecipe(key);
            }
        }

        return key;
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
