using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Shows what a kill paid: a burst of coins leaves the monster and flies into the coin counter,
/// which bumps as they land, and the amount shows in gold under the counter.
/// </summary>
[LooksOnly]
public sealed class KillReward : Component, INotificationObserver
{
    public const int COINS = 12;
    public const float FLIGHT_SECONDS = 0.7f;
    public const float STAGGER_SECONDS = 0.035f;
    public const float AMOUNT_SECONDS = 1.4f;
    public const float BUMP_SECONDS = 0.22f;

    /// <summary>The coin icon of the header, where the coins land.</summary>
    public SceneObject? target;

    /// <summary>The parts of the counter that bump when a coin lands.</summary>
    public List<SceneObject> counter = [];

    public List<UiImage> coins = [];
    public UiText? amount;

    private readonly Flight[] flights = new Flight[COINS];
    private float amountAge = float.PositiveInfinity;
    private float bumpAge = float.PositiveInfinity;

    /// <summary>Whether coins are still on their way.</summary>
    public bool Flying => flights.Any(f => f.Active);

    /// <summary>Builds the reward's coins and its amount text under a parent that draws over the header.</summary>
    public static KillReward Build(SceneObject parent, SceneObject coinIcon, SceneObject coinsText, Vector2 amountAt)
    {
        ArgumentNullException.ThrowIfNull(coinsText);
        var root = Node(parent, "KillReward", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
        var reward = root.AddComponent(new KillReward { target = coinIcon, counter = [coinIcon, coinsText] });
        for (var i = 0; i < COINS; i++)
        {
            var coin = Image(root, $"Coin{i}", 0f, 0f, 64f, 64f, SpriteKeys.ICON_COIN);
            coin.Owner.SetActive(false);
            reward.coins.Add(coin);
        }

        reward.amount = Text(root, "Amount", amountAt.X, amountAt.Y, 260f, 64f, string.Empty, 50f, TextAlign.Left, ArtColors.CoinGold, bold: true);
        reward.amount.Owner.SetActive(false);
        return reward;
    }

    public void AddNotificationHandlers(NotificationHandlers handlers) => handlers?.On(NotificationNames.DEAD_ENEMY, DeadEnemy);

    protected override void Start() => NotificationCenter.DefaultCenter(World).AddObserver(this, NotificationNames.DEAD_ENEMY);

    /// <summary>Handles "DeadEnemy": the monster that posted it has just been paid.</summary>
    public void DeadEnemy(Notification notification)
    {
        if (notification?.sender is not Enemy enemy || target is null)
        {
            return;
        }

        var from = enemy.Owner.Position;
        for (var i = 0; i < coins.Count && i < COINS; i++)
        {
            // The spread is a look only, so it draws from the effects stream.
            var angle = World.EffectsRandom.Range(0f, MathF.Tau);
            var reach = World.EffectsRandom.Range(1.2f, 2.6f);
            var outward = new Vector3(MathF.Cos(angle) * reach, (MathF.Sin(angle) * reach) + 1.5f, 0f);
            flights[i] = new Flight(true, -i * STAGGER_SECONDS, from, from + outward);
            coins[i].Owner.Position = from;
            coins[i].Owner.SetActive(true);
        }

        if (amount is not null)
        {
            amount.Text = "+" + Utils.ValueConvertFloat(enemy.coinsEarn, "F2");
            amount.Owner.SetActive(true);
            amountAge = 0f;
        }
    }

    protected override void Update()
    {
        // Real time: the reward plays out even when a guide page stops the battle's clock.
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < coins.Count && i < COINS; i++)
        {
            if (flights[i].Active)
            {
                Fly(i, dt);
            }
        }

        Bump(dt);
        if (amount is not null && amountAge < AMOUNT_SECONDS)
        {
            amountAge += dt;
            var t = Math.Clamp(amountAge / AMOUNT_SECONDS, 0f, 1f);
            amount.Owner.LocalPosition = amount.Owner.LocalPosition with { Y = AmountBaseY + (24f * t) };
            amount.Color = amount.Color.WithAlpha(t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f));
            if (t >= 1f)
            {
                amount.Owner.SetActive(false);
            }
        }
    }

    private float AmountBaseY => amountBaseY ??= amount!.Owner.LocalPosition.Y;

    private float? amountBaseY;

    private void Fly(int i, float dt)
    {
        var f = flights[i];
        f.Age += dt;
        var coin = coins[i].Owner;
        if (f.Age < 0f)
        {
            flights[i] = f;
            return;
        }

        var t = Math.Clamp(f.Age / FLIGHT_SECONDS, 0f, 1f);
        var end = target!.Position;

        // Out with the burst, then in to the counter, faster as it nears it.
        var e = t * t * (3f - (2f * t));
        var a = Vector3.Lerp(f.From, f.Control, e);
        var b = Vector3.Lerp(f.Control, end, e);
        coin.Position = Vector3.Lerp(a, b, e);
        var s = 1f - (0.35f * t);
        coin.LocalScale = new Vector3(s, s, 1f);
        if (t >= 1f)
        {
            f.Active = false;
            coin.SetActive(false);
            bumpAge = 0f;
        }

        flights[i] = f;
    }

    private void Bump(float dt)
    {
        if (bumpAge >= BUMP_SECONDS)
        {
            return;
        }

        bumpAge += dt;
        var u = Math.Clamp(bumpAge / BUMP_SECONDS, 0f, 1f);
        var s = 1f + (0.25f * MathF.Sin(u * MathF.PI));
        foreach (var part in counter)
        {
            part.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private record struct Flight(bool Active, float Age, Vector3 From, Vector3 Control);
}
