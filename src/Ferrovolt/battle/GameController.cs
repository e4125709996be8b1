using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// Conducts the battle screen: starts it from the saved state, answers every kill with score,
/// unlocks, level-ups and the first-steps guide, moves between monsters, forwards the player's shots
/// and cooling actions to the cannon, and now and then offers a gift of coins for a video.
/// </summary>
public sealed partial class GameController : Component, INotificationObserver
{
    /// <summary>Unlocking one of these monsters raises the player's level.</summary>
    public readonly List<int> enemiesThatLevelUp = [4, 6, 8, 14, 16, 18, 22, 26, 30, 34, 38, 42, 46, 51, 53, 55];

    public float timeToShowGift = 300f;
    public bool showingGift;
    public float giftCoins;
    public float giftIncome;
    public UiImage? actualBackground;
    public RoutineHandle? fadeInCoroutine;
    public RoutineHandle? fadeOutCoroutine;

    // Scene references.
    public UiText? scoreText;
    public SceneObject? finalPanel;
    public SceneObject? panelAdShop;
    public SceneObject? panelLevelUp;
    public SceneObject? newLevelIco;
    public SceneObject? guidePanel;
    public SceneObject? guideHand;
    public SceneObject? prevEnemyButton;
    public SceneObject? nextEnemyButton;
    public SceneObject? buttonGift;
    public UiText? giftCoinsText;
    public UiText? giftIncomeText;
    public SceneObject? coolingBulletTargetRT;
    public SceneObject? failedBulletTargetRT;
    public ObjectTemplate? enemyDeadEffect;
    public ObjectTemplate? enemyChangeEffect;
    public ObjectTemplate? coldButtonEffect;
    public string? enemyDeadSfx;
    public string? enemySwitchSfx;
    public string? coldSfx;
    public string? levelUpSfx;

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    /// <summary>Whether the gift offer shows under the overheat's cover.</summary>
    public bool GiftCovered => buttonGift is { ActiveInHierarchy: true } && overHeatUI is { ActiveInHierarchy: true };

    public void AddNotificationHandlers(NotificationHandlers handlers) =>
        handlers?.On(NotificationNames.DEAD_ENEMY, DeadEnemy).On(NotificationNames.GET_GIFT_COINS, GetGiftCoins);

    protected override void Start()
    {
        Input.MultiTouchEnabled = false;
        var bus = NotificationCenter.DefaultCenter(World);
        bus.AddObserver(this, NotificationNames.DEAD_ENEMY);
        bus.AddObserver(this, NotificationNames.GET_GIFT_COINS);
        if (scoreText is not null && State is { } state)
        {
            scoreText.Text = state.localScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        StartSliders();
        UpdateCannon(true);
        UpdateEnemy();
        UpdateVarezValues();
        guideHand?.SetActive((State?.reachedEnemy ?? 0) <= 0);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        // An overheat covers the offer and takes its clicks for five seconds the player cannot avoid:
        // the offer's window stands still beneath it, so no gift is lost to it.
        if (showingGift && GiftCovered)
        {
            return;
        }

        if (showingGift || (State?.reachedEnemy ?? 0) < 3)
        {
            timeToShowGift -= dt;
            if (timeToShowGift < 0f)
            {
                showingGift = false;
                timeToShowGift += 300f;
                buttonGift?.SetActive(false);
            }
        }
        else
        {
            timeToShowGift -= dt;
            if (timeToShowGift < 0f)
            {
                ShowGiftButton();
                showingGift = true;
                timeToShowGift += 15f;
            }
        }
    }
}
