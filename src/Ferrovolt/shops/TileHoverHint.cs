using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>Shows, while the pointer rests on its tile, what buying the tile changes in the panel's hint line.</summary>
public sealed class TileHoverHint : Component
{
    public TileHintLine? line;
    public Func<string>? describe;

    /// <summary>Where the tile can be seen (a scrolled list's window); the pointer must be inside it too.</summary>
    public SceneObject? area;

    /// <summary>How often a resting pointer's hint is read again, for what changes without a click (countdowns, coins).</summary>
    public const float REREAD_SECONDS = 1f;

    private bool hovered;
    private float sinceRead;

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        var over = Owner.ContainsWorldPoint(pointer) && (area is null || area.ContainsWorldPoint(pointer));
        if (over && describe is not null)
        {
            // The hint is a new text, so it is read when the pointer arrives, when it clicks (a purchase
            // under the pointer changes the next level) and once a second, not every frame.
            sinceRead += Time.UnscaledDeltaTime;
            if (!hovered || Input.PointerDown || Input.PointerUp || sinceRead >= REREAD_SECONDS)
            {
                sinceRead = 0f;
                line?.Show(this, describe());
            }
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
