using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// Finds the parts of a shop's row. "Shown" here counts from the row down, so the shops can refresh
/// their rows while their panel is closed and still skip the parts a row has hidden.
/// </summary>
public static class ShopParts
{
    /// <summary>The text at <paramref name="index"/> among those of the object and its descendants
    /// that are on within it, in hierarchy order; none when there are not that many.</summary>
    public static UiText? ShownText(SceneObject root, int index)
    {
        ArgumentNullException.ThrowIfNull(root);
        var skip = index;
        return index >= 0 ? Find(root, ref skip) : null;
    }

    /// <summary>The first button of the object and its descendants that is on within it.</summary>
    public static UiButton? FirstShownButton(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.ActiveSelf)
        {
            return null;
        }

        if (root.GetComponent<UiButton>() is { } own)
        {
            return own;
        }

        foreach (var child in root.Children)
        {
            if (FirstShownButton(child) is { } button)
            {
                return button;
            }
        }

        return null;
    }

    // Counts down the texts still to pass over; the one met at zero is the answer.
    private static UiText? Find(SceneObject o, ref int skip)
    {
        if (!o.ActiveSelf)
        {
            return null;
        }

        if (o.GetComponent<UiText>() is { } text && skip-- == 0)
        {
            return text;
        }

        foreach (var child in o.Children)
        {
            if (Find(child, ref skip) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
