using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>A loaded font and how wide to space its letters.</summary>
public sealed class FontFace(Font font, bool builtIn, string name)
{
    public Font Font { get; } = font;

    public bool BuiltIn { get; } = builtIn;

    public string Name { get; } = name;

    /// <summary>Extra room between letters at a size: the built-in bitmap font needs a pixel in ten,
    /// as raylib's own text drawing gives it.</summary>
    public float Spacing(float size) => BuiltIn ? size / 10f : 0f;
}
