/*
 * Copies managed RGBA bytes to the GPU, pinning the array only while raylib reads it; the caller
 * must unload the texture it gets.
 */
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>Turns RGBA bytes into a raylib texture with bilinear filtering.</summary>
public static class TextureUpload
{
    /// <summary>
    /// Needs width × height × 4 bytes: 16 for a 2 × 2 picture.
    /// </summary>
    public static unsafe Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        fixed (byte* data = rgba)
        {
            // Only borrows the pinned array, so UnloadImage must not be called on it: that would
            // free managed memory.
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Replaces a texture's pixels (same size) with new ones.</summary>
    public static unsafe void Update(Texture2D texture, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        fixed (byte* data = rgba)
        {
            // The byte count read comes from the texture's own size and format, not from the
            // array's length.
            Raylib.UpdateTexture(texture, data);
        }
    }
}
