/*
 * Starts a battle scene on a manual clock and gives the bank tests their common handles and steps.
 * The constructor settles the clock first, then builds the fixture with the prepared state, and
 * only then looks up the bank, the away report and the panel, throwing if one is missing. Passing
 * the data folder and clock of one rig to another plays a game that was closed and started again.
 */
using Ferrovolt.Bank;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Bank;

using Ferrovolt.State;

/// <summary>The battle scene with its bank, on a clock the test holds, and the bank's parts.</summary>
internal sealed class BankRig
{
    public static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public BankRig(Action<EstadoJuego, DateTime>? prepare = null, bool ads = true, IDataFolder? data = null, ManualClock? clock = null,
        Ferrovolt.Scenes.Battle.BattleTables? tables = null, SystemLanguage language = SystemLanguage.English)
    {
        Clock = clock ?? new ManualClock(Noon);
        // Read before the fixture is built, so that prepare can place closeTime relative to the
        // start: now.AddSeconds(-100) makes an absence of 100 seconds.
        var now = Clock.Now;
        Fixture = new BattleSceneFixture(
            ads: ads,
            data: data,
            clock: Clock,
            tables: tables,
            prepare: s =>
            {
                // Set before prepare runs, so a test's own preparation has the last word on the
                // language.
                s.languageDetected = language == SystemLanguage.Spanish ? 0 : 1;
                prepare?.Invoke(s, now);
            });
        Bank = Fixture.World.Scenes.FindComponent<BankController>() ?? throw new InvalidOperationException("No bank.");
        Away = Fixture.World.Scenes.FindComponent<AwayReport>() ?? throw new InvalidOperationException("No away panel.");
        Panel = Canvas.Find("PanelBank") ?? throw new InvalidOperationException("No bank panel.");
    }

    public ManualClock Clock { get; }

    public BattleSceneFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public EstadoJuego State => Fixture.State;

    public BankController Bank { get; }

    public AwayReport Away { get; }

    /// <summary>
    /// Looked up at each read, so it follows the active scene. The constructor uses it to find the
    /// panel, which works only once Fixture is set.
    /// </summary>
    public SceneObject Canvas => Fixture.World.Scenes.ActiveScene!.Find("Canvas")!;

    public SceneObject Panel { get; }

    public string AmountText => Bank.bankAmountText!.Text;

    /// <summary>
    /// OfferOpen and OfferClosed are not opposites. Each asks the button, the offer mark and the
    /// colour behind the icon to agree, so an offer that is only half switched makes both false.
    /// </summary>
    public bool OfferOpen => Bank.getDoubleCash!.Interactable
        && Bank.getDoubleCash.Owner.GetChild(1).ActiveSelf
        && Bank.bankFullIco!.Parent!.RequireComponent<UiImage>().Color == BankController.offerColor;

    public bool OfferClosed => !Bank.getDoubleCash!.Interactable
        && !Bank.getDoubleCash.Owner.GetChild(1).ActiveSelf
        && Bank.bankFullIco!.Parent!.RequireComponent<UiImage>().Color == Color.White;

    /// <summary>Waits whole filling steps of two real seconds.</summary>
    public void Fill(int steps) => Host.Advance(steps * BankController.FILL_SECONDS);

    /// <summary>Opens the bank's panel from its button on the header row (after closing the
    /// "while you were away" panel, which takes every press while it shows).</summary>
    public void OpenPanel()
    {
        if (Away.IsShowing)
        {
            Host.Press(GameKey.Back);
        }

        var button = Canvas.Find("ShopButtons/Bank")!;
        Assert.True(button.ActiveInHierarchy, "the bank button shows once there is income");
        Host.Click(button);
        Assert.True(Panel.ActiveSelf);
    }
}
