using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// Finds the parts of a shop's row. "Shown" here counts from the row down, so the shops can refresh
/// their rows while their panel is closed and still skip the parts a row has hidden.
/// </summary>
public static class ShopParts
{
    /// <summary>The texts of the object and its descendants that are on within it, in hierarchy order.</summary>
    public static List<UiText> ShownTexts(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<UiText>();
        Collect(root, found);
        return found;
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

    private static void Collect(SceneObject o, List<UiText> found)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        if (o.GetComponent<UiText>() is { } text)
        {
            found.Add(text);
        }

        foreach (var child in o.Children)
        {
            Collect(child, found);
        }
    }
}
