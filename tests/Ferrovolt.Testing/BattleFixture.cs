/*
 * Builds a complete battle scene in code so that tests can run cannon, monster and companion
 * without the real game. The constructor resets the run-long state, registers Build as the scene's
 * builder and loads the scene, which fills the properties that tests read. A test then calls
 * ActivateCannon and ActivateEnemy to write values and switch the objects on, fires with Volley,
 * and moves time with Frames or Advance. ShieldEffects and DeadEnemyPosts count what happened on
 * the way. The game state and the bullet pool are reached through static members, so two fixtures
 * cannot be used side by side.
 */
using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Testing;

/// <summary>
/// A small battle scene on the headless host: a field with a muzzle, the two targets and one monster
/// with its shield, health bar and status panel; a cannon with its temperature bar and overheat
/// overlay; the projectile pool; the floating numbers; and the companion with his four weapons.
/// The cannon, the monster and the companion start inactive, as in the real scene: a test writes
/// their values and then activates them.
/// </summary>
public sealed class BattleFixture
{
    public const string SCENE = "TestBattle";

    public BattleFixture(IRandomSource? random = null, ulong seed = 3)
    {
        // This must come before the scene loads: the game state comes to life during the load and
        // would otherwise start on values left by an earlier test.
        ResetClassWideState();
        Random = random;
        // Frames last a sixtieth of a second, so Frames(60) moves the game by about one second.
        Host = new HeadlessHost(seed, random: random) { FrameLength = 1f / 60f };
        Host.World.Scenes.Register(SCENE, Build);
        Host.World.Scenes.Load(SCENE);
        // The component publishes itself in a static member when the scene loads; a null here
        // means that it never woke, and every later step would fail less clearly.
        State = EstadoJuego.estadoJuego ?? throw new InvalidOperationException("The fixture's game state did not come to life.");
    }

    /// <summary>
    /// Null when the caller gave no source; the host then has only the seed to go by.
    /// </summary>
    public IRandomSource? Random { get; }

    public HeadlessHost Host { get; }

    public GameWorld World => Host.World;

    public EstadoJuego State { get; }

    /// <summary>
    /// Like the other properties marked null!, this is set by Build while the constructor loads the
    /// scene, so it is filled before a test can see the fixture.
    /// </summary>
    public SceneObject Field { get; private set; } = null!;

    public SceneObject FirePoint { get; private set; } = null!;

    public SceneObject MissTarget { get; private set; } = null!;

    public SceneObject CoolingTarget { get; private set; } = null!;

    public SceneObject Monster { get; private set; } = null!;

    public Enemy Enemy { get; private set; } = null!;

    public SceneObject Shield { get; private set; } = null!;

    public SceneObject PoisonedLook { get; private set; } = null!;

    public UiBar HealthBar { get; private set; } = null!;

    /// <summary>
    /// Twelve texts for six rows, alternating label and value: row r has its label at 2r and its
    /// value at 2r + 1, so row 2 is at 4 and 5.
    /// </summary>
    public List<UiText> StatusTexts { get; } = [];

    public Cannon Cannon { get; private set; } = null!;

    public UiBar TemperatureBar { get; private set; } = null!;

    public SceneObject OverHeatUI { get; private set; } = null!;

    public UiImage CoolingButtonImage { get; private set; } = null!;

    public SceneObject PanelAdCoinsUpgrades { get; private set; } = null!;

    public DamagePopupController Popups { get; private set; } = null!;

    public VarezController Varez { get; private set; } = null!;

    public SceneObject BazookaBullet { get; private set; } = null!;

    public List<SceneObject> ShotgunPoints { get; } = [];

    /// <summary>
    /// Goes up when a shield effect is created from a template, for the cannon's bullets and the
    /// companion's alike.
    /// </summary>
    public int ShieldEffects { get; private set; }

    public int DeadEnemyPosts { get; private set; }

    /// <summary>Starts a fresh run for the calling test: the game's run-long values, which outlive a
    /// scene, are the test's own from here on (<see cref="RunState.Reset"/>).</summary>
    public static void ResetClassWideState() => RunState.Reset();

    /// <summary>Writes a cannon's live values and shows it, as the battle controller would.</summary>
    public void ActivateCannon(int damage = 10, int maxTemperature = 100, float heating = 5f, float coolingRate = 1f, Action<Cannon>? configure = null)
    {
        // All values are written while the cannon is still inactive, so whatever it does on coming
        // to life already sees them.
        Cannon.actualDamage = damage;
        Cannon.actualMaxTemperature = maxTemperature;
        Cannon.actualHeatingRate = heating;
        Cannon.actualCoolingRate = coolingRate;
        Cannon.cannonSlider = TemperatureBar;
        // The bar takes its range from the cannon's limits; with the defaults it ends at 100.
        TemperatureBar.MinValue = Cannon.minTemperature;
        TemperatureBar.MaxValue = maxTemperature;
        Cannon.cannonGradient = ColorGradient.Between(Color.Cyan, Color.Red);
        Cannon.overHeatUI = OverHeatUI;
        Cannon.panelAdCoinsUpgrades = PanelAdCoinsUpgrades;
        // Runs after the defaults and before activation, so a test can override any value above
        // and the cannon still starts with it.
        configure?.Invoke(Cannon);
        Cannon.Owner.SetActive(true);
    }

    /// <summary>Sets a monster's values and shows it, as the battle controller would.</summary>
    public void ActivateEnemy(int health = 100, int defense = 0, float regeneration = 0f, float shieldProb = 0f,
        float failureProb = 0f, float coins = 10f, float income = 1f, float moneyMult = 1f)
    {
        // Switching off first makes a second call work as a new monster: setting an already active
        // object active would be no change, and nothing would start again.
        Monster.SetActive(false);
        Enemy.healthPoints = health;
        Enemy.defense = defense;
        Enemy.regenerationRate = regeneration;
        Enemy.shieldProb = shieldProb;
        Enemy.failureProb = failureProb;
        Enemy.coinsEarn = coins;
        Enemy.incomeEarn = income;
        // The original and the current earnings start out equal, so any later difference comes
        // from the battle itself.
        Enemy.originalCoins = coins;
        Enemy.originalIncome = income;
        Enemy.enemySlider = HealthBar;
        HealthBar.MinValue = 0;
        // The bar's maximum is the given health, so a monster of 100 points starts on a scale from
        // 0 to 100.
        HealthBar.MaxValue = health;
        Enemy.enemyGradient = ColorGradient.Between(Color.Red, Color.Green);
        Enemy.statusTexts = StatusTexts;
        Enemy.actualMoneyMultValue = moneyMult;
        Monster.SetActive(true);
    }

    /// <summary>Fires one volley through the cannon.</summary>
    public void Volley() => Cannon.ShootBullet(Monster, CoolingTarget, MissTarget, Enemy);

    /// <summary>The projectiles of the pool that are in flight.</summary>
    public List<Bullet> Flying() =>
        [.. SpawnBulletsController.BulletsPool.Where(b => b.ActiveSelf).Select(b => b.RequireComponent<Bullet>())];

    public void Frames(int n) => Host.Frames(n);

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>
    /// The order of the steps matters. The field and its points come before the cannon, which takes
    /// FirePoint; the monster comes before the popups and the controller, which are tied to Enemy;
    /// and the cannon comes before the overheat parts, which are written into it.
    /// </summary>
    private void Build(Scene scene)
    {
        scene.CreateObject("State").AddComponent<EstadoJuego>();

        var canvas = scene.CreateObject("Canvas");
        // Everything below the canvas is laid out in canvas units and shrinks a hundredfold in the
        // world: the muzzle at (-350, -500) lies at (-3.5, -5) from the canvas centre.
        canvas.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        canvas.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);

        Field = Child(canvas, "Field", Vector2.Zero, new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT));
        FirePoint = Child(Field, "FirePoint", new Vector2(-350f, -500f), new Vector2(10f, 10f));
        MissTarget = Child(Field, "MissTarget", new Vector2(450f, 650f), new Vector2(100f, 100f));
        CoolingTarget = Child(Field, "CoolingTarget", new Vector2(-100f, -820f), new Vector2(60f, 60f));
        BuildMonster(Field);
        // Flying projectiles get containers of their own under the field, one for the cannon and
        // one for the companion, so they share the targets' coordinates.
        var bullets = Child(Field, "Bullets", Vector2.Zero, Vector2.Zero);
        var varezBullets = Child(Field, "VarezBullets", Vector2.Zero, Vector2.Zero);

        var pool = canvas.CreateChild("Pool");
        var spawner = pool.AddComponent<SpawnBulletsController>();
        spawner.bulletsContainer = bullets;
        // The spawner gets a recipe and not an object. Flying later reads the projectiles from its
        // static pool.
        spawner.bulletPrefab = new ObjectTemplate("Bullet", BuildBullet);

        // The last argument is the number of text children: one on the health bar, two on the
        // temperature bar.
        HealthBar = BuildBar(canvas, "HealthBar", 1);
        BuildStatusPanel(canvas);
        TemperatureBar = BuildBar(canvas, "TemperatureBar", 2);
        BuildCannon(canvas);
        BuildOverheatUi(canvas);

        var popups = canvas.CreateChild("Popups");
        Popups = popups.AddComponent<DamagePopupController>();
        Popups.damagePopUp = new ObjectTemplate("DamagePopUp", () =>
        {
            var p = new SceneObject("DamagePopUp") { Size = new Vector2(100f, 60f) };
            p.CreateChild("Text").AddComponent(new UiText());
            return p;
        });
        // Wired here and not in BuildMonster, because the popup controller does not exist yet when
        // the monster is built.
        Enemy.damagePopupController = Popups;

        BuildVarez(canvas, varezBullets);

        var controller = scene.CreateObject("GameController").AddComponent<GameController>();
        controller.actualEnemyScript = Enemy;
        // The callback writes to this fixture's own counter, so DeadEnemyPosts starts at zero for
        // each fixture.
        scene.CreateObject("Listener").AddComponent(new DeadEnemyListener(() => DeadEnemyPosts++));
    }

    private void BuildMonster(SceneObject field)
    {
        Monster = Child(field, "Monster", new Vector2(250f, 150f), new Vector2(300f, 300f));
        Monster.AddComponent(new SpriteRenderer { SpriteKey = "monster" });
        Monster.AddComponent(new TriggerArea());
        // Both effects are templates, so nothing of them appears in the scene until the monster
        // creates one.
        Enemy = Monster.AddComponent(new Enemy { efectoPoisonBullet = Effect("PoisonEffect"), efectoBazooka = Effect("BazookaEffect") });
        Monster.CreateChild("Body").AddComponent(new SpriteRenderer { SpriteKey = "monster_body" });
        Shield = Monster.CreateChild("Shield");
        var raised = Shield.CreateChild("Raised");
        // The raised shield is wider than the monster, 360 against 300, so it reaches 30 units
        // beyond it on each side and a projectile meets it first. Its tag and trigger area set it
        // apart from the lowered look, which has neither.
        raised.Size = new Vector2(360f, 360f);
        raised.Tag = "Shield";
        raised.AddComponent(new TriggerArea());
        Shield.CreateChild("Lowered");
        Enemy.shieldMonster = Shield;
        PoisonedLook = Monster.CreateChild("PoisonedLook");
        PoisonedLook.SetActive(false);
        // Switched off last, once its parts are in place; ActivateEnemy turns it on after writing
        // its values.
        Monster.SetActive(false);
    }

    private void BuildStatusPanel(SceneObject canvas)
    {
        var panel = canvas.CreateChild("EnemyStatus");
        for (var row = 0; row < 6; row++)
        {
            var r = panel.CreateChild($"Row{row}");
            // The label gets a text of its own, such as "label 0", so a test can tell an untouched
            // label from a value.
            StatusTexts.Add(r.CreateChild("Label").AddComponent(new UiText { Text = $"label {row}" }));
            StatusTexts.Add(r.CreateChild("Value").AddComponent(new UiText()));
        }
    }

    private static UiBar BuildBar(SceneObject canvas, string name, int texts)
    {
        var bar = Child(canvas, name, new Vector2(0f, -900f), new Vector2(600f, 40f));
        // The fill is created before the texts, so it is the bar's first child and the texts
        // follow it in order.
        var fill = bar.CreateChild("Fill").AddComponent(new UiImage());
        var b = bar.AddComponent(new UiBar { FillImage = fill });
        for (var i = 0; i < texts; i++)
        {
            bar.CreateChild($"Text{i}").AddComponent(new UiText());
        }

        return b;
    }

    private void BuildCannon(SceneObject canvas)
    {
        var cannon = canvas.CreateChild("Cannon");
        cannon.CreateChild("Base").AddComponent(new SpriteRenderer { SpriteKey = "cannon_base" });
        cannon.CreateChild("Body").AddComponent(new SpriteRenderer { SpriteKey = "cannon_body" });
        Cannon = cannon.AddComponent(new Cannon
        {
            firePosition = FirePoint,
            bulletShotEffect = Effect("MuzzleFlash"),
            coolBarEffect = Effect("CoolBar"),
            overHeatSfx = "overheat",
            actualDamageText = canvas.CreateChild("DamageText").AddComponent(new UiText()),
            actualHPSText = canvas.CreateChild("HeatText").AddComponent(new UiText()),
        });
        // The smoke is switched off by itself as well as with the cannon, so activating the cannon
        // does not show it.
        var smoke = cannon.CreateChild("Smoke");
        smoke.SetActive(false);
        Cannon.overHeatSmoke = smoke;
        cannon.SetActive(false);
    }

    private void BuildOverheatUi(SceneObject canvas)
    {
        // As in the battle screen, the cooling button lies below the overlay until an overheat lifts it.
        var container = canvas.CreateChild("CoolingButton");
        var image = container.CreateChild("Image");
        CoolingButtonImage = image.AddComponent(new UiImage());
        image.CreateChild("Icon");
        // The icon starts visible and the mark hidden, which gives a test a known state to compare
        // with after an overheat.
        image.CreateChild("Mark").SetActive(false);
        Cannon.coolingButtonImage = CoolingButtonImage;

        // Created after the cooling button, so it is the later of the two siblings under the
        // canvas. Building them the other way round would undo the starting order described above.
        OverHeatUI = canvas.CreateChild("OverHeatUI");
        Cannon.overHeatTimerText = OverHeatUI.CreateChild("Timer").AddComponent(new UiText());
        OverHeatUI.SetActive(false);
        PanelAdCoinsUpgrades = canvas.CreateChild("PanelAdCoinsUpgrades");
    }

    private void BuildVarez(SceneObject canvas, SceneObject container)
    {
        // The companion hangs below a holder, and it is the holder that is switched off at the
        // end. A test brings him in by activating Varez's parent; activating Varez alone would
        // leave him hidden.
        var holderParent = canvas.CreateChild("VarezHolder");
        var varez = Child(holderParent, "Varez", new Vector2(-450f, 150f), new Vector2(120f, 160f));
        varez.CreateChild("Body");
        varez.CreateChild("Head");
        var weapons = varez.CreateChild("Weapons");
        // The hands stay active while the four weapons start hidden, so he begins unarmed.
        weapons.CreateChild("Hands");
        foreach (var w in new[] { "Guns", "Uzis", "Shotgun", "Bazooka" })
        {
            weapons.CreateChild(w).SetActive(false);
        }

        var animator = varez.AddComponent(new Animator());
        foreach (var stand in new[] { "VarezGunsStand", "VarezUzisStand", "VarezShotgunStand", "VarezBazookaStand" })
        {
            // The stands loop, unlike the shot clips below, which run once and end with an event.
            animator.AddState(new AnimationClip(stand, 1f) { Loop = true });
        }

        // The guns fire twice in a clip, right at 0.05 s and left at 0.1 s; the other weapons have
        // a single shot event at 0.05 s.
        animator.AddState(Shot("VarezGunsShot", "GunShotRight", "GunShotLeft"));
        animator.AddState(Shot("VarezUzisShot", "UziShot"));
        animator.AddState(Shot("VarezShotgunShoot", "ShotgunShot"));
        animator.AddState(Shot("VarezBazookaShot", "BazookaShot"));

        Varez = varez.AddComponent(new VarezController
        {
            varezBulletsContainer = container,
            varezBulletPrefab = new ObjectTemplate("VarezBullet", BuildVarezBullet),
            gunFirePos1 = Child(varez, "Gun1", new Vector2(60f, 10f), Vector2.Zero),
            gunFirePos2 = Child(varez, "Gun2", new Vector2(60f, -10f), Vector2.Zero),
            uziFirePos1 = Child(varez, "Uzi1", new Vector2(60f, 10f), Vector2.Zero),
            uziFirePos2 = Child(varez, "Uzi2", new Vector2(60f, -10f), Vector2.Zero),
            bazookaFirePos = Child(varez, "BazookaMuzzle", new Vector2(70f, 20f), Vector2.Zero),
        });
        for (var i = 0; i < 5; i++)
        {
            // Five muzzles spread evenly around the middle, at heights -20, -10, 0, 10 and 20.
            ShotgunPoints.Add(Child(varez, $"Pellet{i}", new Vector2(60f, -20f + (10f * i)), Vector2.Zero));
        }

        Varez.shotGunFirePos = ShotgunPoints;
        // The bazooka gets one ready object where the other weapons get a template, so a test can
        // follow the same projectile from shot to shot.
        BazookaBullet = BuildVarezBullet();
        BazookaBullet.Name = "BazookaBullet";
        // It goes into the bullet container and not under the companion, so switching the holder
        // off does not hide it. Its local placement is kept as built instead of being converted
        // from world space.
        BazookaBullet.SetParent(container, worldPositionStays: false);
        Varez.varezBazookaBulletPrefab = BazookaBullet;
        holderParent.SetActive(false);
    }

    private static AnimationClip Shot(string name, params string[] shots)
    {
        // Shot events are spaced 0.05 s apart from 0.05 s on, and StartWeapon comes at the clip's
        // end, 0.3 s. At most five shots fit before it; a sixth would fall on the same moment.
        var events = shots.Select((s, i) => new AnimationEvent(0.05f * (i + 1), s)).ToList();
        events.Add(new AnimationEvent(0.3f, "StartWeapon"));
        return new AnimationClip(name, 0.3f) { Events = events };
    }

    private SceneObject BuildBullet()
    {
        var b = new SceneObject("Bullet") { Size = new Vector2(60f, 60f), LocalScale = new Vector3(0.25f, 0.25f, 0f) };
        b.AddComponent(new SpriteRenderer { SpriteKey = "bullet_normal", SortingOrder = 4 });
        b.AddComponent(new TrailRenderer());
        b.AddComponent(new TriggerArea());
        b.AddComponent(new Bullet { efectoShield = CountingEffect() });
        // A new projectile starts inactive, so filling the pool does not make Flying report any.
        b.SetActive(false);
        return b;
    }

    private SceneObject BuildVarezBullet()
    {
        var b = new SceneObject("VarezBullet") { Size = new Vector2(40f, 20f) };
        b.AddComponent(new TrailRenderer());
        b.AddComponent(new TriggerArea());
        b.AddComponent(new VarezBullet { efectoShield = CountingEffect() });
        b.AddComponent(new ADestruir { tiempoVida = 3f, onlyDeactivate = true });
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// The count rises inside the recipe, when an effect is really created, and not when a bullet
    /// is given the template. Each call makes a new template, but they all add to the same counter.
    /// </summary>
    private ObjectTemplate CountingEffect() => new("ShieldEffect", () =>
    {
        ShieldEffects++;
        var e = new SceneObject("ShieldEffect");
        e.AddComponent(new ADestruir { tiempoVida = 0.3f });
        return e;
    });

    /// <summary>
    /// Static, because these effects are not counted; a burst of 4 keeps them small.
    /// </summary>
    private static ObjectTemplate Effect(string name) => new(name, () =>
    {
        var e = new SceneObject(name);
        e.AddComponent(new ParticleEmitter { Burst = 4 });
        e.AddComponent(new ADestruir { tiempoVida = 0.4f });
        return e;
    });

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var c = parent.CreateChild(name);
        // The position is relative to the parent, in the parent's units, with depth 0.
        c.LocalPosition = new Vector3(position, 0f);
        c.Size = size;
        return c;
    }

    /// <summary>Counts "DeadEnemy" posts, as the battle controller would hear them.</summary>
    private sealed class DeadEnemyListener(Action heard) : Component, INotificationObserver
    {
        public void AddNotificationHandlers(NotificationHandlers handlers) => handlers.On(NotificationNames.DEAD_ENEMY, heard);

        /// <summary>
        /// Registers on Start, so only posts made after the listener has started are heard. The
        /// handler above names what to run; without this call the center would not know the
        /// listener.
        /// </summary>
        protected override void Start() => NotificationCenter.DefaultCenter(World).AddObserver(this, NotificationNames.DEAD_ENEMY);
    }
}
