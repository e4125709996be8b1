using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>
/// The line of the level-up panel: names the upgrades the new level opened in the general shop, or,
/// at a level that opens none, says so plainly instead of promising any.
/// </summary>
public sealed class LevelUpUnlockNote : Component
{
    protected override void OnEnable()
    {
        if (Owner.GetComponent<UiText>() is { } text && EstadoJuego.estadoJuego is { } state)
        {
            text.Text = Note(state.accessLevel, state.languageDetected);
        }
    }

    /// <summary>The line for a level, in Spanish (language 0) or English.</summary>
    public static string Note(int level, int language)
    {
        var spanish = language == 0;
        var opened = UpgradeCatalog.OpenedAt(level);
        if (opened.Count == 0)
        {
            return spanish ? "Sigue así: los monstruos que vienen pagan más." : "Keep going: the monsters ahead pay more.";
        }

        var names = opened.Select(e => spanish ? e.NameEs : e.NameEn).ToList();
        var joined = names.Count == 1
            ? names[0]
            : string.Join(", ", names.Take(names.Count - 1)) + (spanish ? " y " : " and ") + names[^1];
        return spanish ? "Nuevas mejoras en la tienda: " + joined + "." : "New in the upgrades shop: " + joined + ".";
    }
}
