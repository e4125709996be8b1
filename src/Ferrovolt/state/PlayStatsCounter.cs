using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// Counts the player's statistics for the whole run: kills and sponsor breaks from the message bus,
/// volleys, overheats and the best hit from what the battle tells in passing, coins from the way the
/// purse moves, and the time played. Kept in stats.json every half minute, when the game goes to the
/// background and at quit, written off the frame. The first instance survives scene changes; copies destroy themselves.
/// </summary>
public sealed class PlayStatsCounter : Component, INotificationObserver
{
    public const float SAVE_EVERY_SECONDS = 30f;

    /// <summary>The run's live instance (kept in <see cref="RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref PlayStatsCounter? counter => ref RunState.Current.Value<PlayStatsCounter>();
#pragma warning restore IDE1006

    private SmallJsonFile? file;
    private float sinceSave;
    private float? lastCoins;

    public PlayStats Stats { get; private set; } = new();

    protected override void Awake()
    {
        if (!RunInstance.KeepFirst(ref counter, this))
        {
            return;
        }

        file = new SmallJsonFile(Device.Data, PlayStats.FILE_NAME, Log, Device.Files);
        Stats = PlayStats.FromJson(file.Load(), Log);
        Stats.Started ??= Device.Clock.Now;
        Stats.NoteDay(Device.Clock.Now);

        // Written once now and not handed: the runtime's first formatting of a date makes its tables
        // while the game loads, not at the first save on a frame.
        var json = file.StartJson();
        Stats.WriteJson(json);
        json.Flush();

        // Whatever the battle told before the statistics came to life is not theirs.
        PlayCounters.Take();
        PlayCounters.TakeCollections();
    }

    protected override void Start()
    {
        if (counter != this)
        {
            return;
        }

        var center = NotificationCenter.DefaultCenter(World);
        foreach (var name in new[] { NotificationNames.DEAD_ENEMY, NotificationNames.GET_GIFT_COINS, NotificationNames.GET_AD_BUTTON_REWARD, NotificationNames.GET_DOUBLE_CASH })
        {
            center.AddObserver(this, name);
        }
    }

    public void AddNotificationHandlers(NotificationHandlers handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        handlers.On(NotificationNames.DEAD_ENEMY, () => Stats.AddKill(EstadoJuego.estadoJuego?.actualEnemy ?? 0))
            .On(NotificationNames.GET_GIFT_COINS, SponsorBreak)
            .On(NotificationNames.GET_AD_BUTTON_REWARD, SponsorBreak)
            .On(NotificationNames.GET_DOUBLE_CASH, SponsorBreak);
    }

    protected override void Update()
    {
        if (counter != this)
        {
            return;
        }

        Take();
        Stats.SecondsPlayed += Time.UnscaledDeltaTime;
        sinceSave += Time.UnscaledDeltaTime;
        if (sinceSave >= SAVE_EVERY_SECONDS)
        {
            Save();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && counter == this)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (counter == this)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        if (counter == this)
        {
            counter = null;
        }
    }

    /// <summary>Takes in what the battle told and how the purse moved since the last frame.</summary>
    public void Take()
    {
        var (volleys, overheats, best) = PlayCounters.Take();
        Stats.Volleys += volleys;
        Stats.Overheats += overheats;
        Stats.BestHit = Math.Max(Stats.BestHit, best);
        var (collections, full) = PlayCounters.TakeCollections();
        Stats.BankCollections += collections;
        Stats.FullBankCollections += full;
        if (EstadoJuego.estadoJuego is { } state && float.IsFinite(state.coins))
        {
            if (lastCoins is { } last)
            {
                var moved = (double)state.coins - last;
                if (moved > 0d)
                {
                    Stats.CoinsEarned += moved;
                }
                else
                {
                    Stats.CoinsSpent -= moved;
                }
            }

            lastCoins = state.coins;
        }
    }

    public void Save()
    {
        sinceSave = 0f;
        Take();
        Stats.NoteDay(Device.Clock.Now);
        if (file is null)
        {
            return;
        }

        var json = file.StartJson();
        Stats.WriteJson(json);
        file.SaveWritten(json);
    }

    private void SponsorBreak() => Stats.SponsorBreaks++;
}
