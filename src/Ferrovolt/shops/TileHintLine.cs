using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// A shop panel's line of help, which a hovered tile borrows to say what buying it changes and
/// gives back when the pointer leaves. Only the tile that borrowed it can give it back, so moving
/// straight from one tile to the next never flickers back to the resting text.
/// </summary>
public sealed class TileHintLine : Component
{
    public UiText? text;

    private string? resting;
    private Color restingColor;
    private object? holder;

    public Color hintColor = Color.White;

    public void Show(object who, string line)
    {
        if (text is null)
        {
            return;
        }

        if (holder is null)
        {
            resting = text.Text;
            restingColor = text.Color;
        }

        holder = who;
        text.Text = line;
        text.Color = hintColor;
    }

    public void Clear(object who)
    {
        if (text is null || !ReferenceEquals(holder, who))
        {
            return;
        }

        holder = null;
        text.Text = resting ?? string.Empty;
        text.Color = restingColor;
    }
}
