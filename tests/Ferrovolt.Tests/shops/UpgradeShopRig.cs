/*
 * Builds the battle screen on a save folder in memory and gives tests short ways to its shops,
 * tiles, texts and saved state. The constructor makes the fixture, finds the two upgrade shops and
 * adds a BusJournal that writes the names it hears into Journal. It then runs one frame and clears
 * journal and save count, so that tests see just what they cause themselves. Saved reads the file
 * back through a SaveStore, independent of the live State.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.State;
using Ferrovolt.Testing;

using GameState = Ferrovolt.State.EstadoJuego;

namespace Ferrovolt.Tests.Shops;

/// <summary>The battle screen with its shops, a count of saves and a journal of the bus.</summary>
internal sealed class UpgradeShopRig
{
    public UpgradeShopRig(Action<GameState>? prepare = null, BattleTables? tables = null, IRandomSource? random = null)
    {
        Fixture = new BattleSceneFixture(prepare: prepare, tables: tables, data: Folder, random: random);
        Upgrades = World.Scenes.FindComponent<UpgradesShopController>(includeInactive: true)!;
        Varez = World.Scenes.FindComponent<VarezUpgradesController>(includeInactive: true)!;
        World.Scenes.ActiveScene!.CreateObject("Listener").AddComponent(new BusJournal(Journal,
            [NotificationNames.UPDATE_UI_DATA, NotificationNames.UPDATE_BANK_DATA]));
        // This frame lets the journal's Start run and subscribe. What start-up itself sent or
        // saved is dropped right after, so a test can compare Count with an exact number.
        Fixture.Host.Frames(1);
        Journal.Clear();
        ForgetSaves();
    }

    /// <summary>
    /// The folder's running total at the last ForgetSaves; Saves is the difference, so the folder's
    /// own counter need not be reset.
    /// </summary>
    private int savesBefore;

    /// <summary>
    /// Set by its initializer, which runs before the constructor body, so it is ready when the
    /// fixture takes it as its data folder.
    /// </summary>
    public CountingDataFolder Folder { get; } = new();

    /// <summary>Saves written since the screen started (or since <see cref="ForgetSaves"/>).</summary>
    public int Saves => Folder.Saves - savesBefore;

    public void ForgetSaves() => savesBefore = Folder.Saves;

    public List<string> Journal { get; } = [];

    public BattleSceneFixture Fixture { get; }

    public GameWorld World => Fixture.World;

    public HeadlessHost Host => Fixture.Host;

    public GameState State => Fixture.State;

    public GameController Controller => Fixture.Controller;

    public UpgradesShopController Upgrades { get; }

    public VarezUpgradesController Varez { get; }

    public SceneObject UpgradesPanel => Upgrades.panelGeneralUpgrades!;

    public SceneObject VarezPanel => Varez.varezUpgradesPanel!;

    public SceneObject Find(string path) => World.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"No '{path}'.");

    /// <summary>The tile of a general upgrade slot.</summary>
    public SceneObject Tile(int slot) => UpgradesPanel.GetChild(UpgradesPanel.ChildCount - 1).GetChild(1).GetChild(0).Children
        .Where(r => r.ChildCount > 0 && r.GetChild(0).Name == "Tile" + slot).Select(r => r.GetChild(0)).Single();

    public UiText Text(string name) => Upgrades.Text(name) ?? throw new InvalidOperationException($"No text '{name}'.");

    public int Count(string name) => Journal.Count(j => j == name);

    /// <summary>What the save file holds now.</summary>
    public GameState.DatosAGuardar Saved =>
        new Ferrovolt.State.Save.SaveStore(Folder, Host.Clock, new DebugLog()).TryRead(Ferrovolt.State.Save.SaveStore.FILE_NAME, out var datos, out var reason)
            ? datos
            : throw new InvalidOperationException("No save: " + reason);
}

/// <summary>Notes every name it hears on the bus.</summary>
internal sealed class BusJournal(List<string> journal, string[] names) : Component, INotificationObserver
{
    /// <summary>
    /// Ties each name to an action that logs it. The name alone does not subscribe; Start does that
    /// with the notification centre.
    /// </summary>
    public void AddNotificationHandlers(NotificationHandlers handlers)
    {
        foreach (var name in names)
        {
            handlers.On(name, () => journal.Add(name));
        }
    }

    /// <summary>
    /// Registers for the same names that have handlers, so the two loops must keep to one list. A
    /// notification sent before Start has run is not logged.
    /// </summary>
    protected override void Start()
    {
        foreach (var name in names)
        {
            NotificationCenter.DefaultCenter(World).AddObserver(this, name);
        }
    }
}
