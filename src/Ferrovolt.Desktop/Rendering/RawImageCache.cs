using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Textures of pictures made at run time. A picture is uploaded when first drawn and again when its
/// version changes; a picture not drawn for a while gives its texture back.
/// </summary>
public sealed class RawImageCache : IDisposable
{
    private const int FORGET_AFTER_FRAMES = 300;

    private readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> stale = [];
    private long frame;

    public int Count => entries.Count;

    public Texture2D TextureOf(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (entries.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                TextureUpload.Update(entry.Texture, image.Pixels);
                entry.Version = image.Version;
            }

            entry.LastFrame = frame;
            return entry.Texture;
        }

        var texture = TextureUpload.FromPixels(image.Pixels, image.Width, image.Height);
        entries[image] = new Entry { Texture = texture, Version = image.Version, LastFrame = frame };
        return texture;
    }

    /// <summary>Ends a frame: textures of pictures that have not been drawn for long are released.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (image, entry) in entries)
        {
            if (frame - entry.LastFrame > FORGET_AFTER_FRAMES)
            {
                stale.Add(image);
            }
        }

        foreach (var image in stale)
        {
            Raylib.UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; init; }

        public int Version { get; set; }

        public long LastFrame { get; set; }
    }
}
