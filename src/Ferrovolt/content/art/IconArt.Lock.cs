using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The padlock on the cover of a cannon not yet owned.</summary>
public static partial class IconArt
{
    private static readonly Color brass = Color.FromHex("#E9A23B");

    private static void Lock(ToyBrush brush)
    {
        // The shackle: the upper half of a ring with its two legs running into the body.
        var top = new Vector2(64f, 50f);
        var shackle = Shape.Merge(
            Shape.Ring(top, 27f, 14f).Intersect(Shape.Rect(0f, 0f, SIZE, top.Y)),
            Shape.Rect(top.X - 34f, top.Y - 1f, 14f, 16f),
            Shape.Rect(top.X + 20f, top.Y - 1f, 14f, 16f));
        brush.Part(shackle, steel, 14f);
        var body = Shape.RoundedRect(22f, 60f, 84f, 58f, 12f);
        brush.Part(body, brass, 40f);
        var keyhole = Shape.Merge(Shape.Circle(new Vector2(64f, 82f), 8f), Shape.RoundedRect(60f, 84f, 8f, 20f, 3f));
        brush.Flat(keyhole, ArtColors.Ink);
    }
}
