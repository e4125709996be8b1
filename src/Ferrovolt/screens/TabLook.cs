using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>The look of a pair of tabs: the chosen one at full colour, the other dimmed.</summary>
public static class TabLook
{
    private static readonly Color dimmed = new(0.55f, 0.55f, 0.6f, 1f);

    public static void Show(UiImage? first, UiImage? second, bool firstChosen)
    {
        if (first is not null)
        {
            first.Color = firstChosen ? Color.White : dimmed;
        }

        if (second is not null)
        {
            second.Color = firstChosen ? dimmed : Color.White;
        }
    }
}
