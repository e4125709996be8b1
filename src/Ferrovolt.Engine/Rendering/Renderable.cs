namespace Ferrovolt.Engine;

/// <summary>
/// Something the host draws into its object's layout rectangle. Drawing order: hierarchy order (later
/// siblings on top), then, within the nearest <see cref="DrawGroup"/> (or the scene), a stable sort by
/// <see cref="SortingOrder"/>. Scenes draw in load order, and objects kept across scenes on top.
/// </summary>
public abstract class Renderable : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later within the same draw group.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the element stops pointer presses (and can be the target of one).</summary>
    public bool RaycastTarget { get; set; }
}

/// <summary>Keeps the sorting orders of everything below it among themselves, and sorts the group as a
/// whole by its own order within its parent group.</summary>
public sealed class DrawGroup : Component
{
    public int SortingOrder { get; set; }
}

/// <summary>A sprite named by key, drawn into the object's layout rectangle.</summary>
public sealed class SpriteRenderer : Renderable
{
    public string? SpriteKey { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Drawn with additive blending (glows, sparks).</summary>
    public bool Additive { get; set; }
}
