using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>
/// The little scene playing during a sponsor break: a field cannon on a meadow lobs a cannon ball
/// that bounces on to the monster waiting at the far end, while three coins bob and spin above the grass. It runs on real time, so it
/// moves even while the game stands still.
/// </summary>
public sealed class SponsorBreakStage : Component
{
    private static readonly Vector2 size = new(800f, 520f);

    private const float GROUND_TOP = -150f;
    private const float BALL_SIZE = 56f;
    private const float SHOT_SECONDS = 1.8f;
    private const float COIN_SIZE = 64f;

    private const float MONSTER_SIZE = 190f;
    private const float MONSTER_X = 300f;

    private static readonly Vector2 muzzle = new(-150f, 5f);
    private static readonly float[] coinColumns = [40f, 150f, 260f];

    private SceneObject ball = null!;
    private SceneObject monster = null!;
    private SceneObject[] coins = [];
    private double startedAt;

    public SceneObject Ball => ball;

    public IReadOnlyList<SceneObject> Coins => coins;

    // ---- Moments ----

    protected override void OnEnable()
    {
        startedAt = Time.RealTime;
        Animate(0f);
    }

    protected override void Update() => Animate((float)(Time.RealTime - startedAt));

    // ---- Operations ----

    /// <summary>Builds the scene under the parent, centred on it, in layout units.</summary>
    internal static SponsorBreakStage Build(SceneObject parent, SponsorBreakPictures pictures)
    {
        var root = parent.CreateChild("Stage");
        root.Size = size;
        SponsorBreakParts.Picture(root, "Backdrop", pictures.Backdrop, size, Vector2.Zero, Color.White);

        // The game's first monster waits at the far end, where the ball lands.
        var target = SponsorBreakParts.Sprite(root, "Monster", new Vector2(MONSTER_SIZE, MONSTER_SIZE), new Vector2(MONSTER_X, GROUND_TOP + (MONSTER_SIZE / 2f) - 14f), SpriteKeys.Monster(0));

        // The game's own bronze field gun, outlined like everything else of the game.
        var barrel = SponsorBreakParts.Sprite(root, "Barrel", new Vector2(230f, 100f), new Vector2(-290f, -62f), SpriteKeys.CannonBody(0));
        barrel.Pivot = new Vector2(0.3f, 0.5f);
        barrel.LocalRotation = 30f;
        SponsorBreakParts.Sprite(root, "Carriage", new Vector2(200f, 130f), new Vector2(-290f, GROUND_TOP + 40f), SpriteKeys.CannonBase(0));

        var stage = root.AddComponent<SponsorBreakStage>();
        stage.monster = target;
        stage.coins = [.. coinColumns.Select((x, i) => SponsorBreakParts.Picture(root, $"Coin {i + 1}", pictures.Coin, COIN_SIZE, new Vector2(x, 60f), Color.White))];
        stage.ball = SponsorBreakParts.Picture(root, "Cannon Ball", pictures.Ball, BALL_SIZE, muzzle, Color.White);
        return stage;
    }

    // ---- Routines ----

    private void Animate(float seconds)
    {
        // The ball leaves the muzzle and touches the grass at a fifth, three fifths and the end of each shot.
        var t = (seconds % SHOT_SECONDS) / SHOT_SECONDS;
        var rest = GROUND_TOP + (BALL_SIZE / 2f);
        var height = (muzzle.Y - rest) * MathF.Abs(MathF.Cos(MathF.PI * 2.5f * t)) * (1f - (0.6f * t));
        ball.LocalPosition = new Vector3(muzzle.X + ((370f - muzzle.X) * t), rest + height, 0f);
        ball.LocalRotation = -540f * t;

        // The monster breathes, and flinches as the ball reaches it at the end of each shot.
        var flinch = t > 0.88f ? MathF.Sin((t - 0.88f) / 0.12f * MathF.PI) : 0f;
        var breath = 0.03f * MathF.Sin(seconds * 3f);
        monster.LocalScale = new Vector3(1f + breath + (0.12f * flinch), 1f - breath - (0.14f * flinch), 1f);

        for (var i = 0; i < coins.Length; i++)
        {
            var phase = (0.8f * seconds) + (i / 3f);
            var coin = coins[i];
            coin.LocalPosition = new Vector3(coinColumns[i], 60f + (18f * MathF.Sin(2f * MathF.PI * phase)), 0f);
            var spin = MathF.Max(0.2f, MathF.Abs(MathF.Cos(MathF.PI * ((0.9f * seconds) + (0.33f * i)))));
            coin.LocalScale = new Vector3(spin, 1f, 1f);
        }
    }
}
