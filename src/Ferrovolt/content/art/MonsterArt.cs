using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The one monster generator. Every monster is drawn in a box of 100 units standing on the same
/// ground line, so they line up on screen whatever their body; the box is scaled to the asked size.
/// </summary>
public static partial class MonsterArt
{
    /// <summary>The size monsters are rendered at; thumbnails show the same texture smaller.</summary>
    public const int FULL_SIZE = 384;

    /// <summary>The smallest size a monster must still read at.</summary>
    public const int THUMBNAIL_SIZE = 96;

    private const int MIN_SIZE = 16;
    private const int MAX_SIZE = 2048;
    private const float BOX = 100f;
    private const float GROUND = 92f;
    private const float CENTER_X = 50f;
    private const float OUTLINE = 1.35f;

    public static PixelImage Render(MonsterLook look, int size)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (size is < MIN_SIZE or > MAX_SIZE)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A monster is drawn from {MIN_SIZE} to {MAX_SIZE} pixels wide.");
        }

        var recipe = MonsterRecipe.From(look);
        var image = new PixelImage(size, size);
        var canvas = new PixelCanvas(image);
        using (canvas.PushTransform(Matrix3x2.CreateScale(size / BOX)))
        {
            var brush = new ToyBrush(canvas, OUTLINE);
            var random = new GameRandom(((ulong)(uint)look.Seed << 17) ^ 0x5EED_FACEUL);
            if (recipe.Wizard)
            {
                DrawWizard(brush, recipe);
            }
            else
            {
                DrawMonster(brush, recipe, random);
            }
        }

        return image;
    }

    private static void DrawMonster(ToyBrush brush, MonsterRecipe recipe, GameRandom random)
    {
        var frame = FrameOf(recipe, random);
        using var fit = brush.Canvas.PushTransform(Matrix3x2.CreateScale(FitScale(recipe, frame), new Vector2(CENTER_X, GROUND)));
        var shadowWidth = frame.Radius * (frame.Floating ? 0.7f : 1.05f);
        brush.GroundShadow(new Vector2(CENTER_X, GROUND), shadowWidth, 4f * recipe.Scale);

        DrawBackOrnaments(brush, recipe, frame);
        var markings = Markings(recipe, frame, random);
        DrawBody(brush, recipe, frame, markings, random);
        if (recipe.Gear == BossGear.Armour)
        {
            DrawArmour(brush, recipe, frame);
        }

        DrawFace(brush, recipe, frame);
        if (recipe.Gear == BossGear.Crown)
        {
            DrawCrown(brush, recipe, frame);
        }
    }

    /// <summary>
    /// A part of the hide: filled, marked (the markings clipped to the part), then shaded and
    /// outlined, so the markings take the same light as the skin under them.
    /// </summary>
    private static void HidePart(ToyBrush brush, Shape part, Color fill, float size, IReadOnlyList<(Shape Shape, Color Color)> markings)
    {
        brush.Canvas.Fill(part, fill);
        foreach (var (shape, color) in markings)
        {
            brush.Canvas.Fill(shape.Intersect(part), color);
        }

        brush.Shading(part, fill, size);
        brush.Ink(part);
    }
}
