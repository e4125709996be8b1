/*
 * Starts the shipped game without a display and gives the menu tests short ways to reach it. The
 * constructor clears run-wide state, binds the world, swaps in test services and registers the
 * scenes before it loads the first one, an order the menu's start depends on. Tests then click
 * through Control, PlayBattle or OpenMap, which run the frames a scene change needs.
 * ScriptedGameServices replaces the signed-out default where sign-in or scores matter, and answers
 * each callback before its method returns.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes;
using Ferrovolt.Screens;
using Ferrovolt.Services;

namespace Ferrovolt.Tests.Screens;

using Ferrovolt.State;

/// <summary>The shipped game on the headless host, opened on its first scene, the main menu.</summary>
public sealed class MenuFixture
{
    public MenuFixture(IGameServicesPlatform? gameServices = null, IDataFolder? data = null, Action<GameWorld>? beforeStart = null)
    {
        // The state and services are held in static fields, so what an earlier test left there
        // must go before a new world is built.
        RunState.Reset();
        Host = new HeadlessHost(seed: 5, data: data);
        GameSetup.Bind(Host.World);
        var platform = GamePlatform.Of(Host.World);
        // Analytics already has its value here, since property initialisers run before the
        // constructor's body.
        platform.Analytics = Analytics;
        platform.GameServices = gameServices ?? SignedOutGameServices.Instance;
        GameSetup.RegisterScenes(Host.World.Scenes);
        // The last chance to change the world before any scene exists, for example to stop time or
        // to listen for scene loads.
        beforeStart?.Invoke(Host.World);
        Host.World.Scenes.Load(GameSetup.FirstScene);
        // Lets the menu finish starting, first sign-in included, so tests can read its outcome at
        // once.
        Host.Frames(2);
    }

    public HeadlessHost Host { get; }

    public GameWorld World => Host.World;

    public MemoryAnalyticsSink Analytics { get; } = new();

    public EstadoJuego State => EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");

    /// <summary>
    /// Searched anew on each read, so after a trip to the battle it gives the controller of the
    /// menu now loaded.
    /// </summary>
    public MainMenuController Menu => Find<MainMenuController>();

    public GPGController Leaderboard => GPGController.gpgController ?? throw new InvalidOperationException("No game services front.");

    /// <summary>
    /// Returns whichever scene is active, which during a battle is not the menu.
    /// </summary>
    public Scene MenuScene => World.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene.");

    /// <summary>
    /// Inactive objects are included because many panels start hidden. A missing component throws
    /// with its type name instead of giving null.
    /// </summary>
    public T Find<T>()
        where T : class =>
        World.Scenes.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>
    /// The path is relative to the Canvas of the active scene.
    /// </summary>
    public SceneObject Control(string path) => World.Scenes.ActiveScene!.Find("Canvas/" + path) ?? throw new InvalidOperationException($"No '{path}'.");

    /// <summary>Opens the battle with the menu's play button, as a player does.</summary>
    public void PlayBattle()
    {
        Host.Click(Control("Play"));
        Host.Frames(2);
        // Fails here, at the cause, if the play button did not lead to the battle.
        Assert.Equal(GraphicsScene.NAME, World.Scenes.ActiveSceneName);
    }

    /// <summary>Opens the map over the menu with the menu's map button.</summary>
    public MapController OpenMap()
    {
        Host.Click(Control("Map"));
        Host.Frames(1);
        return Find<MapController>();
    }
}

/// <summary>A game-services platform whose sign-in works from a given attempt on and whose queries
/// answer with the given pages.</summary>
public sealed class ScriptedGameServices(int signInWorksFrom = 1) : IGameServicesPlatform
{
    public int SignIns { get; private set; }

    public List<long> ReportedScores { get; } = [];

    public List<LeaderboardQuery> Queries { get; } = [];

    public bool ScoresLoad { get; set; } = true;

    /// <summary>
    /// The same page answers both kinds of query unless a test replaces it.
    /// </summary>
    public LeaderboardPage Top { get; set; } = new([new LeaderboardScore("me", 1, "10")], new LeaderboardScore("me", 1, "10"));

    /// <summary>Whether the query centred on the player loads (the top query follows <see cref="ScoresLoad"/>).</summary>
    public bool WindowLoads { get; set; } = true;

    public bool IsSignedIn { get; private set; }

    public LocalPlayerInfo LocalPlayer => IsSignedIn ? new LocalPlayerInfo("Ana", "me", false) : LocalPlayerInfo.Nobody;

    public void Activate()
    {
    }

    public void SignIn(Action<bool> onDone)
    {
        SignIns++;
        // Worked out again on each attempt: with signInWorksFrom 2 the first gives 1 >= 2, false,
        // and the second 2 >= 2, true.
        IsSignedIn = SignIns >= signInWorksFrom;
        onDone(IsSignedIn);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        // Recorded before the outcome is known, so a report made while signed out is listed too,
        // though its callback gets false.
        ReportedScores.Add(score);
        onDone(IsSignedIn);
    }

    public void ShowLeaderboardScreen(string leaderboardId)
    {
    }

    public void LoadScores(LeaderboardQuery query, Action<bool, LeaderboardPage> onDone)
    {
        Queries.Add(query);
        // Each kind of query has its own switch, so one can fail while the other loads; a failed
        // one answers with the empty page.
        var loads = query.CentredOnPlayer ? WindowLoads : ScoresLoad;
        onDone(loads, loads ? Top : LeaderboardPage.Empty);
    }

    public void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<PlayerProfile>> onDone) =>
        onDone([.. userIds.Select(id => new PlayerProfile(id, id))]);
}
