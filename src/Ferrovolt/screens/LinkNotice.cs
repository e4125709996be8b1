using System.Collections;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// A line on the menu that says a link could not be opened (no browser answered, or the address is
/// not one the game opens), for a few seconds, so a click on a web control never goes unanswered.
/// </summary>
public sealed class LinkNotice : Component
{
    public const float SHOWN_SECONDS = 4f;

    /// <summary>The notice's box, shown while it speaks (the component sits on a holder that stays shown), and its text.</summary>
    public SceneObject? box;
    public UiText? text;

    private RoutineHandle? showing;

    /// <summary>Says the link did not open; a second failure starts the line's time again.</summary>
    public void LinkFailed()
    {
        if (text is null || box is null)
        {
            return;
        }

        text.Text = EstadoJuego.estadoJuego is { languageDetected: 0 }
            ? "No se pudo abrir el enlace: ¿hay un navegador en este equipo?"
            : "The link could not be opened: is there a web browser on this machine?";
        RestartRoutine(ref showing, Show());
    }

    private IEnumerator Show()
    {
        box!.SetActive(true);
        yield return Wait.ForRealSeconds(SHOWN_SECONDS);
        box.SetActive(false);
    }
}
