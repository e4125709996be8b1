namespace Ferrovolt.State;

public partial class EstadoJuego
{
    /// <summary>Longest stretch of play between two saves, in real seconds, so a power cut loses at most this much.</summary>
    public const float AUTOSAVE_SECONDS = 60f;

    // Real seconds of play since the last save; every save, whoever asks for it, starts it again.
    private float sinceSave;

    /// <summary>Raised just before an autosave writes, so what the save should note of this moment
    /// (the bank's time paid in play) is in it.</summary>
    public event Action? Autosaving;

    protected override void Update()
    {
        if (estadoJuego != this)
        {
            return;
        }

        // Real time, so a tutorial page that stands the game still does not hold the save back.
        sinceSave += Time.UnscaledDeltaTime;
        if (sinceSave >= AUTOSAVE_SECONDS)
        {
            Autosaving?.Invoke();
            Guardar();
        }
    }
}
