using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>Shows, while the pointer rests on its tile, what buying the tile changes in the panel's hint line.</summary>
public sealed class TileHoverHint : Component
{
    public TileHintLine? line;
    public Func<string>? describe;

    /// <summary>Where the tile can be seen (a scrolled list's window); the pointer must be inside it too.</summary>
    public SceneObject? area;

    private bool hovered;

    public bool IsHovered => hovered;

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        var over = Owner.ContainsWorldPoint(pointer) && (area is null || area.ContainsWorldPoint(pointer));
        if (over && describe is not null)
        {
            // Read again every frame: a purchase under the pointer changes the next level.
            line?.Show(this, describe());
        }
        else if (hovered)
        {
            line?.Clear(this);
        }

        hovered = over;
    }

    protected override void OnDisable()
    {
        hovered = false;
        line?.Clear(this);
    }
}
