using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A 2D trigger rectangle. While its object is shown it touches other shown trigger areas; when two
/// start touching, every enabled component of each object gets <c>OnTriggerEnter</c> with the other
/// area. The rectangle is the object's layout rectangle unless <see cref="Size"/> is set.
/// </summary>
public sealed class TriggerArea : Component
{
    /// <summary>Size in local units; zero uses the object's layout rectangle.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Centre offset from the object's origin in local units (used with <see cref="Size"/>).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The object's tag, for quick checks in contact handlers.</summary>
    public string Tag => Owner.Tag;

    /// <summary>The world-space bounding box of the rectangle.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        Vector2 min, size;
        if (Size != Vector2.Zero)
        {
            size = Size;
            min = Offset - (Size / 2f);
        }
        else
        {
            (min, size) = Owner.LocalRect;
        }

        var m = Owner.LocalToWorld;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(min + size, m);
        var d = Vector2.Transform(min + new Vector2(0f, size.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
