using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Paints parts in the game's toy look on one canvas: a flat fill, one shadow band away from the
/// light, one soft highlight towards it and a dark outline. Every sprite is lit from the upper left.
/// </summary>
public sealed class ToyBrush(PixelCanvas canvas, float outline)
{
    /// <summary>Towards the light, the same for every sprite so they sit together on screen.</summary>
    public static Vector2 Light { get; } = Vector2.Normalize(new Vector2(-0.55f, -0.85f));

    public PixelCanvas Canvas { get; } = canvas ?? throw new ArgumentNullException(nameof(canvas));

    /// <summary>The width of the outline, in the units the shapes are given in.</summary>
    public float Outline { get; } = outline;

    /// <summary>
    /// One shaded, outlined part. <paramref name="size"/> is the part's rough radius: the bands
    /// scale with it so a small eye and a large body carry the same light.
    /// </summary>
    public void Part(Shape shape, Color fill, float size, float highlight = 0.55f)
    {
        Canvas.Fill(shape, fill);
        Shading(shape, fill, size, highlight);
        Ink(shape);
    }

    /// <summary>The shadow band and the highlight without fill or outline, for a part filled some other way.</summary>
    public void Shading(Shape shape, Color fill, float size, float highlight = 0.55f)
    {
        Canvas.ShadeBand(shape, Tone.Shade(fill).WithAlpha(fill.A * 0.85f), Light * (size * 0.16f));
        if (highlight > 0f)
        {
            Canvas.Highlight(shape, Tone.Light(fill, 0.6f).WithAlpha(fill.A * highlight), Light * (size * 0.22f), size * 0.12f, size * 0.12f);
        }
    }

    /// <summary>A flat part with its outline: pupils, mouths, small marks that need no light.</summary>
    public void Flat(Shape shape, Color fill)
    {
        Canvas.Fill(shape, fill);
        Ink(shape);
    }

    /// <summary>The outline alone.</summary>
    public void Ink(Shape shape) => Canvas.Stroke(shape, ArtColors.Ink, Outline);

    /// <summary>A thin dark line: creases, cracks, seams.</summary>
    public void Crease(Shape line) => Canvas.Fill(line, ArtColors.Ink.WithAlpha(0.85f));

    /// <summary>The soft shadow a character casts on the ground below it.</summary>
    public void GroundShadow(Vector2 center, float radiusX, float radiusY) =>
        Canvas.DropShadow(Shape.Ellipse(center, radiusX, radiusY), ArtColors.Ink.WithAlpha(0.28f), Vector2.Zero, radiusY * 0.8f);
}
