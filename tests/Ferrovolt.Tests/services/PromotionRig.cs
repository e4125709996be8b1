/*
 * Builds a menu world around a promotion panel whose catalogue comes from a client chosen by the
 * test. Begin loads the scene and runs a frame, but the panel stays hidden until Show activates it
 * and runs two more frames for the answer to be handled. The remaining helpers look up a slot's
 * parts by child order and object name, so they depend on the hierarchy that PromotionPanel.Build
 * makes.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes;
using Ferrovolt.Services;

namespace Ferrovolt.Tests.Services;

using Ferrovolt.State;

/// <summary>A menu with the game state and the promotion panel (hidden until shown) on a headless host.</summary>
internal sealed class PromotionRig
{
    public const string SCENE = "MainScene";
    public const string SERVER = "https://maker.test";

    private PromotionRig(int slots, IHttpsGet https, SystemLanguage language, IDataFolder? data, string server)
    {
        // Clears static run state left by an earlier test before the new host is made.
        RunState.Reset();
        Host = new HeadlessHost(language: language, data: data);
        GamePlatform.Of(Host.World).Https = https;
        GamePlatform.Of(Host.World).Analytics = Analytics;
        Host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("EstadoJuego").AddComponent(new EstadoJuego());
            var canvas = scene.CreateObject("Canvas");
            Panel = PromotionPanel.Build(new UiBuilder(), canvas, 0f, 0f, 900f, slots);
            Panel.serverAddress = server;
        });
    }

    public HeadlessHost Host { get; }

    public MemoryAnalyticsSink Analytics { get; } = new();

    /// <summary>
    /// Assigned inside the scene callback, so it is null until Begin loads the scene, and loading
    /// the scene again replaces it.
    /// </summary>
    public CrossPromotionController Panel { get; private set; } = null!;

    public EstadoJuego State => EstadoJuego.estadoJuego!;

    public static PromotionRig Begin(string? catalogue = null, int slots = 1, IHttpsGet? https = null, SystemLanguage language = SystemLanguage.English, IDataFolder? data = null, string server = SERVER)
    {
        // An explicit client wins and the catalogue text is then ignored; with neither given,
        // requests get the "offline" failure.
        var rig = new PromotionRig(slots, https ?? new ScriptedHttpsGet(catalogue is null ? HttpsGetResult.Failed("offline") : HttpsGetResult.Of(catalogue)), language, data, server);
        rig.Host.World.Scenes.Load(SCENE);
        rig.Host.Frames(1);
        return rig;
    }

    /// <summary>Shows the panel and lets its catalogue arrive.</summary>
    public void Show()
    {
        Panel.Owner.SetActive(true);
        Host.Frames(2);
    }

    /// <summary>Hides the panel and shows it again, as the end of a video does.</summary>
    public void Restart()
    {
        Panel.Owner.SetActive(false);
        Show();
    }

    /// <summary>The title shown after each of so many restarts.</summary>
    public List<string> TitlesOverRestarts(int restarts)
    {
        var titles = new List<string>(restarts);
        for (var i = 0; i < restarts; i++)
        {
            // Restarting comes before reading, so the title on display before the call is not in
            // the list.
            Restart();
            titles.Add(Title());
        }

        return titles;
    }

    public SceneObject Slot(int i) => Panel.Owner.GetChild(i);

    /// <summary>
    /// The true argument lets the search reach a text on an inactive object.
    /// </summary>
    public string Title(int slot = 0) => Slot(slot).GetComponentInChildren<UiText>(true)!.Text;

    public UiImage Picture(int slot = 0) => Slot(slot).Find("Picture")!.GetComponent<UiImage>()!;

    public SceneObject Bar(int slot = 0) => Slot(slot).Find("LoadingBar")!;

    public void Click(int slot = 0) => Slot(slot).Find("Button")!.GetComponent<UiButton>()!.Click();
}
