using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// A desktop hint for shop tiles: while the mouse rests on a tile, a small box beside it tells what
/// the next level changes. Each tile gives its own wording (in the player's language) when asked;
/// a tile with nothing to say, or outside the visible area of a scrolled list, shows no box.
/// </summary>
public sealed class ShopHoverHint : Component
{
    private readonly List<(SceneObject Target, Func<string?> Text)> targets = [];

    /// <summary>The box that shows, with its text.</summary>
    public SceneObject? hint;
    public UiText? hintText;

    /// <summary>Where tiles can be seen (a list's window); tiles are only hovered inside it.</summary>
    public SceneObject? area;

    /// <summary>Gap between the tile and the box, in the box parent's units.</summary>
    public float gap = 12f;

    /// <summary>The tile under the mouse at the last check, if any.</summary>
    public SceneObject? Hovered { get; private set; }

    public void Add(SceneObject target, Func<string?> text)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(text);
        targets.Add((target, text));
    }

    protected override void OnDisable() => Show(null, null);

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        if (area is not null && !(area.ActiveInHierarchy && area.ContainsWorldPoint(pointer)))
        {
            Show(null, null);
            return;
        }

        foreach (var (target, text) in targets)
        {
            if (target.ActiveInHierarchy && target.ContainsWorldPoint(pointer))
            {
                Show(target, text());
                return;
            }
        }

        Show(null, null);
    }

    private void Show(SceneObject? target, string? text)
    {
        Hovered = string.IsNullOrEmpty(text) ? null : target;
        if (hint is null)
        {
            return;
        }

        if (Hovered is null)
        {
            if (hint.ActiveSelf)
            {
                hint.SetActive(false);
            }

            return;
        }

        if (hintText is not null)
        {
            hintText.Text = text!;
        }

        Place(Hovered);
        if (!hint.ActiveSelf)
        {
            hint.SetActive(true);
        }
    }

    /// <summary>Below the tile, or above it when the box would leave the visible area.</summary>
    private void Place(SceneObject target)
    {
        if (hint!.Parent is not { } parent || !Matrix3x2.Invert(parent.LocalToWorld, out var toParent))
        {
            return;
        }

        var (min, size) = target.LocalRect;
        var bottom = Vector2.Transform(Vector2.Transform(min, target.LocalToWorld), toParent).Y;
        var top = Vector2.Transform(Vector2.Transform(min + size, target.LocalToWorld), toParent).Y;
        var half = hint.Size.Y / 2f;
        var y = bottom - gap - half;
        if (area is not null)
        {
            var (amin, _) = area.LocalRect;
            var areaBottom = Vector2.Transform(Vector2.Transform(amin, area.LocalToWorld), toParent).Y;
            if (y - half < areaBottom)
            {
                y = top + gap + half;
            }
        }

        hint.LocalPosition = hint.LocalPosition with { Y = y };
    }
}
