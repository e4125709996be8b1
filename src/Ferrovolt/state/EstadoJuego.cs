using Ferrovolt.Engine;
using Ferrovolt.State.Save;

namespace Ferrovolt.State;

/// <summary>
/// The one game-state object of the run: the player's whole progress, read and written directly by
/// every other component through <see cref="estadoJuego"/>. Whoever changes a field that must
/// survive a restart calls <see cref="Guardar"/> itself.
/// </summary>
public partial class EstadoJuego : Component
{
    public const string FILE_NAME = "datos.dat";
    public const string FIRST_SCENE_NAME = "MainScene";

    /// <summary>The run's live instance (kept in <see cref="RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref EstadoJuego? estadoJuego => ref RunState.Current.Value<EstadoJuego>();
#pragma warning restore IDE1006

    private string rutaArchivo = string.Empty;

    // Made when the object wakes and kept for the run, so saving still works while scenes tear down.
    private SaveStore? store;

    // Where a save's snapshot goes: the frame encodes the file into the slot's buffer, and the
    // writer writes it off the frame (the newest of those waiting).
    private FileSlot? saveSlot;

    // The record a save fills from the live fields, kept so a save allocates nothing.
    private readonly DatosAGuardar snapshot = new();

    /// <summary>The save file's full path, for messages.</summary>
    public string SavePath => rutaArchivo;

    // ---- Moments ----

    protected override void Awake()
    {
        SetInitialDates(Device.Clock.Now);
        rutaArchivo = Device.Data.FullPath + "/" + FILE_NAME;

        // The first scene loaded again brings a copy: the live state, with its unsaved changes, stays.
        if (!RunInstance.KeepFirst(ref estadoJuego, this))
        {
            return;
        }

        // The store reports where the writer does: saves are written on the writer's thread.
        var files = Device.Files;
        var kept = store = new SaveStore(Device.Data, Device.Clock, files.Log);
        Cargar();

        // Room for the file twice over, so no save has to grow the buffers.
        saveSlot = files.Slot(FILE_NAME, (bytes, _) => kept.SaveEncoded(bytes), 2 * NrbfSaveWriter.SizeOf(FillRecord(snapshot)));
    }

    protected override void Start()
    {
        if (estadoJuego == this)
        {
            Device.TargetFrameRate = 60;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (estadoJuego != this)
        {
            return;
        }

        // Whatever ends the run (the window, a quit signal, even before the first frame), the
        // progress is saved; in battle the cannon saves once more after storing its temperature.
        Guardar();

        // Components torn down after the menu must find no state; in battle the cannon clears it itself.
        if (Scenes.ActiveSceneName == FIRST_SCENE_NAME)
        {
            estadoJuego = null;
        }
    }

    // A destroyed instance must not stay reachable (only the final teardown destroys it).
    protected override void OnDestroy()
    {
        if (estadoJuego == this)
        {
            estadoJuego = null;
        }
    }

    // ---- Operations ----

    /// <summary>Writes the save file from the live fields: the live fields are taken now, and the
    /// file is written off the frame with its durable steps; a newer save replaces one still waiting.</summary>
    public void Guardar()
    {
        sinceSave = 0f;
        if (saveSlot is null)
        {
            return;
        }

        FillRecord(snapshot);
        saveSlot.Hand(NrbfSaveWriter.Encode(snapshot, saveSlot.Begin(NrbfSaveWriter.SizeOf(snapshot))));
    }

    /// <summary>The save file's writes: how many saves were handed and which was written last.</summary>
    public FileSlot? SaveWrites => saveSlot;

    /// <summary>Loads the save file into the live fields, or sets up a new game when there is none
    /// (or when it cannot be read and there is no good backup).</summary>
    public void Cargar()
    {
        // A save still being written is the newest progress: it reaches the disk before the file is read.
        Device.Files.Flush(Log);
        var datos = store?.Load();
        Device.Files.Report(Log);
        if (datos is not null)
        {
            TakeRecord(datos);
        }
        else
        {
            SetNewGame(Device.Clock.Now);
        }

        autodetectLanguage();
    }

    /// <summary>Erases the player's progress: a new game starts and is written over the save file
    /// at once (a save merely deleted would let the next start load the backup and undo the
    /// erasing; a backup that holds progress is kept). Without a save file it does nothing.</summary>
    public void Reset()
    {
        if (store is null || !store.Exists)
        {
            return;
        }

        SetNewGame(Device.Clock.Now);
        autodetectLanguage();
        Guardar();
    }

    /// <summary>Chooses Spanish texts on a Spanish, Catalan or Basque system, English otherwise.</summary>
    public void autodetectLanguage()
    {
        languageDetected = Device.Language is SystemLanguage.Spanish or SystemLanguage.Catalan or SystemLanguage.Basque ? 0 : 1;
    }

    // ---- Routines ----

    private void SetInitialDates(DateTime now)
    {
        closeTime = now;
        nextAvailableAd = now;
        temporalUpgradeDamageStartDate = now;
        temporalUpgradeDamageEndDate = now;
        temporalUpgradeCoolingRateStartDate = now;
        temporalUpgradeCoolingRateEndDate = now;
        temporalUpgradeCoinsBonusStartDate = now;
        temporalUpgradeCoinsBonusEndDate = now;
        temporalUpgradeVarezDamageStartDate = now;
        temporalUpgradeVarezDamageEndDate = now;
    }
}
