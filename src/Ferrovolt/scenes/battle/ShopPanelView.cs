using Ferrovolt.Engine;
using Ferrovolt.Shops;
using Ferrovolt.State;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// The screen side of a shop panel, on the panel itself so it runs only while the panel shows: it
/// brings the main content back when no info page covers it any more (the back key closes an info
/// page on its own), shows each "maximum" note in place of what it stands for, and keeps the coin
/// line current.
/// </summary>
public sealed class ShopPanelView : Component
{
    private readonly List<(SceneObject Note, SceneObject Target)> notes = [];

    // What the coin line shows, so the text is written again only when the coins or the notation change.
    private float shownCoins = float.NaN;
    private NumberNotation shownNotation;

    /// <summary>The panel's main content, shown whenever no child named as an info page is.</summary>
    public SceneObject? mainContent;

    public string infoPanelMark = UpgradesShopController.INFO_PANEL_MARK;

    /// <summary>The player's coins, shown on the panel.</summary>
    public UiText? coinsText;

    /// <summary>Shows <paramref name="note"/> exactly while <paramref name="target"/> is hidden.</summary>
    public void ShowWhileHidden(SceneObject note, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(note);
        ArgumentNullException.ThrowIfNull(target);
        notes.Add((note, target));
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (mainContent is not null && !mainContent.ActiveSelf && !InfoShown())
        {
            mainContent.SetActive(true);
        }

        foreach (var (note, target) in notes)
        {
            if (note.ActiveSelf == target.ActiveSelf)
            {
                note.SetActive(!target.ActiveSelf);
            }
        }

        if (coinsText is not null && EstadoJuego.estadoJuego is { } state
            && (state.coins != shownCoins || NumberTexts.Current != shownNotation))
        {
            coinsText.Text = Utils.ValueConvertFloat(state.coins, ShopTexts.PRICE_FORMAT);
            shownCoins = state.coins;
            shownNotation = NumberTexts.Current;
        }
    }

    private bool InfoShown()
    {
        foreach (var child in Owner.Children)
        {
            if (child.ActiveSelf && child.Name.Contains(infoPanelMark, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
