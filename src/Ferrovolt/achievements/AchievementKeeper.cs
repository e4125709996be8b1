using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Achievements;

/// <summary>
/// Earns the achievements for the whole run. It checks the statistics and the game state when
/// something worth an achievement happened (a kill, a purchase, a collection, a sponsor break) and
/// once a second otherwise, never by scanning every frame; what it earns it writes to
/// achievements.json at once (off the frame) and queues for the toast. At start it earns, without
/// toasts, what the statistics show was already reached: a returning player's old feats, or what a
/// lost file forgot.
/// The first instance survives scene changes; copies destroy themselves.
/// </summary>
public sealed class AchievementKeeper : Component, INotificationObserver
{
    public const float CHECK_EVERY_SECONDS = 1f;
    public const double WEEK_AWAY_DAYS = 7d;

    /// <summary>The run's live instance (kept in <see cref="Ferrovolt.State.RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref AchievementKeeper? keeper => ref RunState.Current.Value<AchievementKeeper>();
#pragma warning restore IDE1006

    private readonly AchievementMeasures measures = new();
    private readonly List<Achievement> newly = new(64);
    private SmallJsonFile? file;
    private float sinceCheck;
    private bool checkSoon;
    private DateTime? leftAt;
    private GameController? battle;

    public AchievementBook Book { get; private set; } = new();

    public AchievementToastQueue Toasts { get; } = new();

    /// <summary>How many achievements the first check earned without a toast.</summary>
    public int GrantedAtStart { get; private set; }

    protected override void Awake()
    {
        if (!RunInstance.KeepFirst(ref keeper, this))
        {
            return;
        }

        file = new SmallJsonFile(Device.Data, AchievementBook.FILE_NAME, Log, Device.Files);
        Book = AchievementBook.FromJson(file.Load(), Log);

        // The game state is made (and its save read) before this: its leaving moment is the last run's.
        if (EstadoJuego.estadoJuego is { } state && Device.Clock.Now - state.closeTime >= TimeSpan.FromDays(WEEK_AWAY_DAYS))
        {
            Book.WeekAwayReturns++;
        }
    }

    protected override void Start()
    {
        if (keeper != this)
        {
            return;
        }

        var center = NotificationCenter.DefaultCenter(World);
        foreach (var name in new[]
        {
            NotificationNames.DEAD_ENEMY, NotificationNames.UPDATE_UI_DATA, NotificationNames.UPDATE_BANK_DATA,
            NotificationNames.GET_GIFT_COINS, NotificationNames.GET_AD_BUTTON_REWARD, NotificationNames.GET_DOUBLE_CASH,
        })
        {
            center.AddObserver(this, name);
        }

        GrantedAtStart = Check(announce: false);
        if (GrantedAtStart > 0)
        {
            Log.Info($"{GrantedAtStart} achievements were earned from the statistics kept so far.");
        }
    }

    public void AddNotificationHandlers(NotificationHandlers handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        handlers.On(NotificationNames.DEAD_ENEMY, DeadEnemy)
            .On(NotificationNames.UPDATE_UI_DATA, CheckSoon)
            .On(NotificationNames.UPDATE_BANK_DATA, CheckSoon)
            .On(NotificationNames.GET_GIFT_COINS, CheckSoon)
            .On(NotificationNames.GET_AD_BUTTON_REWARD, CheckSoon)
            .On(NotificationNames.GET_DOUBLE_CASH, CheckSoon);
    }

    protected override void Update()
    {
        if (keeper != this)
        {
            return;
        }

        sinceCheck += Time.UnscaledDeltaTime;
        if (checkSoon || sinceCheck >= CHECK_EVERY_SECONDS)
        {
            Check(announce: true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (keeper != this)
        {
            return;
        }

        var now = Device.Clock.Now;
        if (paused)
        {
            leftAt = now;
            Save();
        }
        else if (leftAt is { } left && now - left >= TimeSpan.FromDays(WEEK_AWAY_DAYS))
        {
            Book.WeekAwayReturns++;
            CheckSoon();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (keeper == this)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        if (keeper == this)
        {
            keeper = null;
        }
    }

    // ---- Operations ----

    /// <summary>Earns what the measures reach now; returns how many were earned. Earned ones are
    /// written at once and, when <paramref name="announce"/>, queued for the toast.</summary>
    public int Check(bool announce)
    {
        checkSoon = false;
        sinceCheck = 0f;
        var counter = PlayStatsCounter.counter;
        counter?.Take();
        measures.Read(counter?.Stats, EstadoJuego.estadoJuego, Book);
        newly.Clear();
        Book.Check(measures, Device.Clock.Now, newly);
        if (newly.Count == 0)
        {
            return 0;
        }

        if (announce)
        {
            foreach (var a in newly)
            {
                Toasts.Add(a);
            }
        }

        Save();
        return newly.Count;
    }

    /// <summary>The value of a measure as the last check read it.</summary>
    public double Measure(AchievementMeasure measure) => measures[measure];

    /// <summary>Hands achievements.json to be written, allocating nothing on the frame.</summary>
    public void Save()
    {
        if (file is null)
        {
            return;
        }

        var json = file.StartJson();
        Book.WriteJson(json);
        file.SaveWritten(json);
    }

    private void CheckSoon() => checkSoon = true;

    private void DeadEnemy()
    {
        if (battle is null || battle.IsDestroyed)
        {
            battle = Scenes.FindComponent<GameController>();
        }

        if (battle?.actualCannonScript is { overheating: true })
        {
            Book.OverheatKills++;
        }

        checkSoon = true;
    }
}
