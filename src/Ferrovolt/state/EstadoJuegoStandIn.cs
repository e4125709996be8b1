using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// Stand-in for the game state until the real one lands: only the settings the sound manager and
/// the language texts use, kept in a two-byte file so that a mute survives a restart.
/// </summary>
public partial class EstadoJuego : Component
{
    private const string FILE_NAME = "datos.dat";

    public static EstadoJuego? estadoJuego;

    public bool muteMusic;
    public bool muteSfx;
    public int languageDetected = 1;

    protected override void Awake()
    {
        if (estadoJuego is null)
        {
            estadoJuego = this;
            Owner.SurviveSceneChanges();
        }
        else if (estadoJuego.Owner != Owner)
        {
            Owner.Destroy();
            return;
        }

        var data = Device.Data;
        if (data.Exists(FILE_NAME))
        {
            using var stream = data.OpenRead(FILE_NAME);
            muteMusic = stream.ReadByte() == 1;
            muteSfx = stream.ReadByte() == 1;
        }

        var language = Device.Language;
        languageDetected = language is SystemLanguage.Spanish or SystemLanguage.Catalan or SystemLanguage.Basque ? 0 : 1;
    }

    public void Guardar()
    {
        using var stream = Device.Data.Create(FILE_NAME);
        stream.WriteByte(muteMusic ? (byte)1 : (byte)0);
        stream.WriteByte(muteSfx ? (byte)1 : (byte)0);
    }
}
