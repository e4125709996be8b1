using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Bank;

/// <summary>
/// The idle bank of the battle screen: it fills from the player's <c>income</c>, one income every two
/// real seconds while the screen is open and one income per second for the time the game was away,
/// up to the capacity of the bank's level, and the player empties it into the coins by hand. When
/// it fills after five normal collections, a doubled collection is offered for a video.
/// </summary>
/// <remarks>
/// The filling loop ends once the bank is full and a collection starts it again. The away credit
/// runs before the first frame and on every return from the background; leaving for the
/// background, and quitting, note the moment so the next credit counts from there.
/// </remarks>
public sealed partial class BankController : Component, INotificationObserver
{
    public const int DOUBLE_OFFER_COLLECTIONS = 5;
    public const int DOUBLE_AD_COINS = 10;
    public const float FILL_SECONDS = 2f;
    public const float COLLECT_LOCK_SECONDS = 10f;
    public const float CASH_SFX_VOLUME = 0.3f;
    public const float BUTTON_VOLUME = 0.8f;
    public const string TWO_DECIMALS = "F2";

    /// <summary>The colour of the full icon's parent while the doubled collection is offered.</summary>
    public static readonly Color offerColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    // ---- Scene references ----

    /// <summary>The bank-full icon; its parent's image turns yellow while the double offer stands.</summary>
    public SceneObject? bankFullIco;
    public UiText? bankCapacityText;

    /// <summary>The amount; the collect effect is spawned at its position, under its parent.</summary>
    public UiText? bankAmountText;
    public UiText? bankIncomeText;
    public string? cashSfx;
    public ObjectTemplate? getCashEfect;

    /// <summary>Slides in when the doubled collection is asked for and no video is ready.</summary>
    public SceneObject? generalPanelInfo;
    public GameController? gameController;
    public UiButton? getCash;

    /// <summary>The doubled-collection button; its child 1 shows while the offer stands.</summary>
    public UiButton? getDoubleCash;
    public Animator? doubleCashButtonAnim;

    /// <summary>The "while you were away" panel, told about every away credit.</summary>
    public AwayReport? awayReport;

    // ---- Live values (not saved) ----

    /// <summary>The bank reached its capacity and stopped filling.</summary>
    public bool isFull;

    /// <summary>Whole seconds credited by the last away-time check.</summary>
    public int elapsedSeconds;

    private RoutineHandle? bankWorking;
    private bool inBackground;

    // The state whose autosaves this bank notes its paid time in.
    private EstadoJuego? autosaved;

    private Services.GPGController? leaderboard;

    // The collect lock is held in a handle: a lock started again runs its full ten seconds from then.
    private RoutineHandle? collectLock;

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    public void AddNotificationHandlers(NotificationHandlers handlers) =>
        handlers?.On(NotificationNames.UPDATE_BANK_DATA, UpdateBankData)
            .On(NotificationNames.GET_DOUBLE_CASH, GetDoubleCash);

    // ---- Moments ----

    protected override void Awake()
    {
        doubleCashButtonAnim ??= getDoubleCash?.Owner.GetComponent<Animator>();
        gameController ??= Scenes.FindComponent<GameController>(includeInactive: true);
        RegisterOperation(nameof(GetCash), GetCash);
        RegisterOperation(nameof(GetDoubleCashRequest), GetDoubleCashRequest);
    }

    protected override void Start()
    {
        var bus = NotificationCenter.DefaultCenter(World);
        bus.AddObserver(this, NotificationNames.UPDATE_BANK_DATA);
        bus.AddObserver(this, NotificationNames.GET_DOUBLE_CASH);
        CheckTimeElapsed();
        leaderboard = Services.GPGController.gpgController;
        autosaved = State;
        if (autosaved is not null)
        {
            autosaved.Autosaving += NotePlayedTime;
        }
    }

    protected override void OnDestroy()
    {
        if (autosaved is not null)
        {
            autosaved.Autosaving -= NotePlayedTime;
            autosaved = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        inBackground = paused;
        if (paused)
        {
            StopAllRoutines();
            RestInfoPanel();
            if (State is not { } state)
            {
                return;
            }

            ReportScore(state.localScore);
            state.closeTime = Device.Clock.Now;
            state.Guardar();
            return;
        }

        RestartRoutine(ref collectLock, ActivateButtons());
        CheckTimeElapsed();
    }

    protected override void OnApplicationQuit()
    {
        // Closing the game from the battle (the window, the battle menu's Quit, a quit signal) is a
        // leaving too: the score is reported as when leaving for the menu, and without noting the time
        // the next start would credit the time just played again, as if it had been away. Closed while
        // in the background, both happened when it went there, and the time since is still away time.
        // The cannon may already have let go of the state at this point, so it is looked up as well.
        if (inBackground)
        {
            return;
        }

        if ((State ?? Scenes.FindComponent<EstadoJuego>(includeInactive: true)) is { } state)
        {
            ReportScore(state.localScore);
            state.closeTime = Device.Clock.Now;
            state.Guardar();
        }
    }

    // Time in the battle is paid by the filling loop, not as time away: an autosave notes that the
    // bank is paid up to its moment, so a game that ends without leaving (a crash, a kill) is never
    // paid for the time just played again at the next start. In the background the time is away time.
    private void NotePlayedTime()
    {
        if (!inBackground && State is { } state)
        {
            state.closeTime = Device.Clock.Now;
        }
    }

    // ---- Operations ----

    /// <summary>Credits the time since the game last left at one income per second, then starts the
    /// filling loop (which holds the amount at the capacity). It does not save.</summary>
    public void CheckTimeElapsed()
    {
        if (State is not { } state)
        {
            Log.Warning("The bank has no game state to fill.");
            return;
        }

        UpdateBankData();
        var now = Device.Clock.Now;
        var capacity = Capacity();
        var (seconds, beyondRange) = AwayCredit.ElapsedSeconds(state.closeTime, now);
        elapsedSeconds = seconds;
        var before = state.bankAmount;
        state.bankAmount = AwayCredit.Credit(before, state.income, seconds, beyondRange, capacity);
        var summary = AwaySummary.Of(state.closeTime, now, before, state.bankAmount, state.income, capacity);

        // The credited time is spent: a later save (a kill) must not carry the old leaving moment,
        // or a game that ends without quitting properly would be paid for this time twice.
        state.closeTime = now;
        RestartRoutine(ref bankWorking, BankWorking());
        awayReport?.Report(summary, state.income);
    }

    /// <summary>Refreshes the capacity and income texts; the amount and the full state stay.</summary>
    public void UpdateBankData()
    {
        if (State is not { } state)
        {
            return;
        }

        SetText(bankIncomeText, Utils.ValueConvertFloat(state.income, TWO_DECIMALS));
        SetText(bankCapacityText, Utils.ValueConvertFloat(Capacity(), TWO_DECIMALS));
    }

    /// <summary>The capacity of the bank's level, read from the battle controller's table each time.</summary>
    public float Capacity()
    {
        var table = gameController?.bankCapacityValues;
        if (table is not { Length: > 0 } || State is not { } state)
        {
            Log.Warning("The bank has no capacity table: it holds nothing.");
            return 0f;
        }

        // A level past the table (an edited save) keeps the largest capacity rather than failing.
        var level = Math.Clamp(state.levelBankCapacityValues, 0, table.Length - 1);
        return table[level];
    }

    // Going to the background is the last chance this run may get to send the score.
    // At quit the leaderboard's front may already have let go of its instance; the one of this
    // battle still reports.
    private void ReportScore(long score) => (Services.GPGController.gpgController ?? leaderboard)?.ReportScore(score);

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
