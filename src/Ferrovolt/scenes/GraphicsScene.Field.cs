/*
 * Builds the playing field of the battle scene: backdrops, monsters, cannons, the companion and
 * the objects their shots are made of. BuildBackgrounds has to run before BuildField, because
 * BuildMonster looks its backdrop up in the shared dictionary. BuildField in turn comes before
 * BuildWeapons and BuildPools, which take the projectile containers from the FieldParts it
 * returns. Monsters and cannons are collected in lists in table order, while effect templates are
 * created once and handed to the components that use them. Monsters, cannons, the companion's
 * holder and the projectiles are all built inactive.
 */
using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The battlefield: backgrounds, monsters, cannons, the companion and the projectile pools.</summary>
public static partial class GraphicsScene
{
    /// <summary>
    /// In canvas units with the origin at the canvas centre. The health bar, the guide hand and the
    /// companion's aim are derived from this point and follow it when it changes. The miss target
    /// and the enemy switch buttons have literal positions and stay where they are.
    /// </summary>
    public static Vector2 MonsterPosition { get; } = new(70f, 330f);
    public const float MONSTER_SIZE = 440f;
    /// <summary>
    /// 440 + 80 = 520, a margin of 40 on each side of the picture.
    /// </summary>
    public const float MONSTER_TOUCH_SIZE = MONSTER_SIZE + 80f;
    /// <summary>
    /// 440 + 100 = 540, which puts the shield 10 units outside the touch area on each side. Keep
    /// this addend larger than the touch area's 80, or a shot could reach the monster before the
    /// shield.
    /// </summary>
    public const float SHIELD_SIZE = MONSTER_SIZE + 100f;

    /// <summary>Where the companion stands: on the field behind the cannon, his weapons turned up at the monster.</summary>
    public static Vector2 VarezPosition { get; } = new(-330f, -240f);

    private sealed partial class Builder
    {
        /// <summary>
        /// Backdrop images by sprite key, so monsters that name the same background share one
        /// image. Filled by BuildBackgrounds and read by BuildMonster, where a missing key throws.
        /// </summary>
        private readonly Dictionary<string, UiImage> backgrounds = new(StringComparer.Ordinal);

        /// <summary>The battlefield and what lies on it for the shots: the targets they fly to and their containers.</summary>
        private readonly record struct FieldParts(SceneObject Field, SceneObject MissTarget, SceneObject CoolingTarget, SceneObject Bullets, SceneObject VarezBullets);

        // Effect templates, one of each for the whole scene: every monster, cannon and projectile shares them.
        // Each has a bound of copies showing at once well above the most a volley on every frame shows
        // (hit sparks 58, poison 21, muzzle flashes 17), built before the first frame (EffectPools).
        private readonly ObjectTemplate shieldSpark = Effects.Burst("ShieldSpark", SpriteKeys.FX_SPARK, ArtColors.IceCyan, 8, 0.3f, maxShowing: 32);
        /// <summary>
        /// Takes its colour from the poison trail at full alpha, so a change to TrailColors.Poison
        /// recolours both the trail and this burst.
        /// </summary>
        private readonly ObjectTemplate poisonBurst = Effects.Burst("PoisonEffect", SpriteKeys.FX_BUBBLE, TrailColors.Poison.WithAlpha(1f), 10, 0.6f, gravity: -2f, maxShowing: 40);
        private readonly ObjectTemplate bazookaBurst = Effects.Burst("BazookaEffect", SpriteKeys.FX_EXPLOSION, ArtColors.WarningAmber, 16, 0.5f, size: 0.6f, maxShowing: 32);
        private readonly ObjectTemplate muzzleFlash = Effects.Flash("MuzzleFlash", SpriteKeys.FX_SPARK, ArtColors.CoinGold, 6, 0.18f, glowSize: 230f, sparkSize: 0.4f, maxShowing: 32);
        /// <summary>
        /// The bound of 96 leaves 38 copies of room over the peak of 58 given above; recheck it
        /// when a change lets more hits land at once.
        /// </summary>
        private readonly ObjectTemplate hitSpark = Effects.Flash("HitSpark", SpriteKeys.FX_SPARK, ArtColors.CoinGold, 5, 0.25f, glowSize: 170f, maxShowing: 96);
        private readonly ObjectTemplate coolBar = Effects.Burst("CoolBar", SpriteKeys.FX_FROST, ArtColors.IceCyan, 10, 0.5f, maxShowing: 8);

        /// <summary>
        /// Makes one full-canvas image for each distinct background key in the monster table, in
        /// order of first appearance.
        /// </summary>
        private void BuildBackgrounds()
        {
            var root = Full(canvas, "Backgrounds");
            foreach (var setup in tables.Monsters)
            {
                // Several monsters may share a background; without this check a second image would
                // be made and would replace the first in the dictionary.
                if (backgrounds.ContainsKey(setup.Background))
                {
                    continue;
                }

                // Starts at alpha 0, so a backdrop is present but unseen until something raises
                // its alpha. The vignette is its child and is switched off separately, as its own
                // colour is not made transparent here.
                var image = Image(root, setup.Background, 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, setup.Background, Color.White.WithAlpha(0f));
                var vignette = Image(image.Owner, "Vignette", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, SpriteKeys.UI_VIGNETTE);
                vignette.Owner.SetActive(false);
                backgrounds[setup.Background] = image;
            }
        }

        /// <summary>
        /// The area has no sprite and a clear colour, so it draws nothing, yet blocksPointer lets
        /// it take presses over the whole canvas.
        /// </summary>
        private SceneObject BuildShootArea()
        {
            // A press on the field (not on a control) fires; see ShootInput.
            var area = Image(canvas, "ShootArea", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, null, Color.Clear, blocksPointer: true);
            return area.Owner;
        }

        /// <summary>
        /// Needs the backdrops to exist already. The two projectile containers are created last,
        /// while the result is put together, so they follow the monsters among the field's
        /// children.
        /// </summary>
        private FieldParts BuildField()
        {
            var field = Full(canvas, "BattleField");
            field.AddComponent(new DrawGroup());
            // Lies outside the monster's touch area, whose right edge is at 70 + 260 = 330 and
            // whose top edge is at 330 + 260 = 590.
            var missTarget = Node(field, "MissTarget", 500f, 760f, 60f, 60f);
            // Uses the same height constant as the bar in BuildTemperatureBar, so the target stays
            // on the bar when the bar is moved.
            var coolingTarget = Node(field, "CoolingTarget", 0f, TEMPERATURE_BAR_Y, 80f, 40f);
            foreach (var setup in tables.Monsters)
            {
                // List order follows the table, so position i in the list is table row i; the
                // object's name and sprite use setup.Index instead.
                monsters.Add(BuildMonster(field, setup));
            }

            return new FieldParts(field, missTarget, coolingTarget, Node(field, "Bullets"), Node(field, "VarezBullets"));
        }

        /// <summary>
        /// Assembles one monster from its table row: picture, touch area, animation, hit glow,
        /// Enemy values, shield and overlays. Some references, such as the shield and the glow, are
        /// assigned after their component is added because those child nodes are created later.
        /// </summary>
        private SceneObject BuildMonster(SceneObject field, MonsterSetup setup)
        {
            var monster = Node(field, $"Monster{setup.Index}", MonsterPosition.X, MonsterPosition.Y, MONSTER_SIZE, MONSTER_SIZE);
            var body = monster.AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.Monster(setup.Index) });
            // The touch area is the picture and a margin: a shot's end point may lie on the picture's
            // edge while the hit flash has nudged the monster aside. The raised shield encloses it, so
            // every projectile crosses the shield before it can reach the monster.
            monster.AddComponent(new TriggerArea { Size = new Vector2(MONSTER_TOUCH_SIZE, MONSTER_TOUCH_SIZE) });
            var animator = monster.AddComponent(new Animator());
            animator.AddState(new AnimationClip("Idle", 2f) { Loop = true, Pose = IdleBob });

            // Before the monster's own handler, so the killing hit still sparks.
            var hitGlow = monster.AddComponent(new HitGlow { body = body, hitSpark = hitSpark });
            // Indexing the dictionary throws if the backdrop was not built, so a wrong build order
            // fails here at once and not later in battle.
            var enemy = monster.AddComponent(new Enemy
            {
                background = backgrounds[setup.Background],
                coinsEarn = setup.CoinsEarn,
                incomeEarn = setup.IncomeEarn,
                healthPoints = setup.HealthPoints,
                defense = setup.Defense,
                regenerationRate = setup.RegenerationRate,
                shieldProb = setup.ShieldProb,
                failureProb = setup.FailureProb,
                efectoPoisonBullet = poisonBurst,
                efectoBazooka = bazookaBurst,
            });
            monster.AddComponent(new MonsterEntrance());

            // One parent holds both looks of the shield, and the enemy is handed only this parent.
            // Raised carries the tag and a trigger area; Lowered is just a picture, so projectiles
            // have nothing to touch on it.
            var shield = Node(monster, "Shield", 0f, 0f, MONSTER_SIZE, MONSTER_SIZE);
            var raised = Node(shield, "Raised", 0f, 0f, SHIELD_SIZE, SHIELD_SIZE);
            raised.Tag = Tags.SHIELD;
            raised.AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.SHIELD_RAISED, Color = Color.White.WithAlpha(0.85f), SortingOrder = 1 });
            raised.AddComponent(new TriggerArea { ReactsTo = [] }); // the projectiles decide what a shield does to them
            Node(shield, "Lowered", 0f, 0f, SHIELD_SIZE, SHIELD_SIZE)
                .AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.SHIELD_LOWERED, Color = Color.White.WithAlpha(0.6f), SortingOrder = 1 });
            enemy.shieldMonster = shield;

            // Only wizards get a ShieldController, and the clips below name its methods in their
            // events. It is handed the same animator that runs those clips.
            if (setup.Wizard)
            {
                monster.AddComponent(new ShieldController { ballsToStop = 3, wizardAnim = animator });
                // Uses the name of the plain idle clip, but lasts 2.4 seconds and carries an event
                // three quarters of the way through, at 1.8 seconds.
                animator.AddState(new AnimationClip("Idle", 2.4f)
                {
                    Loop = true,
                    Pose = IdleBob,
                    Events = [new AnimationEvent(1.8f, nameof(ShieldController.StopTheBall))],
                });
                // The event at 0.3 seconds falls on the peak of WizardCast, so the ball is stopped
                // when the wizard is at his largest. Next then leads back to Idle. Change the clip
                // length, the event time and the pose's 0.6 together.
                animator.AddState(new AnimationClip("Wizard_Attack", 0.6f)
                {
                    Next = "Idle",
                    Pose = WizardCast,
                    Events = [new AnimationEvent(0.3f, nameof(ShieldController.BallStopped))],
                });
            }

            // Repeats the monster's own sprite at the same size, so an additive colour lights up
            // exactly its outline. It starts clear and adds nothing until its colour is changed.
            hitGlow.glow = Node(monster, "HitGlow", 0f, 0f, MONSTER_SIZE, MONSTER_SIZE)
                .AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.Monster(setup.Index), Additive = true, Color = Color.Clear, SortingOrder = 1 });
            // Order 2 places the overlay over the shield and the glow, which both use 1. It is a
            // node of its own, so it can be switched without touching the body.
            var poisoned = Node(monster, "PoisonedLook", 0f, 0f, MONSTER_SIZE, MONSTER_SIZE);
            poisoned.AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.POISONED_OVERLAY, SortingOrder = 2 });
            poisoned.SetActive(false);
            monster.SetActive(false);
            // Comes after the wizard's clips have been added, so whichever kind of monster this
            // is, its Idle is complete when it starts.
            animator.Play("Idle");
            return monster;
        }

        /// <summary>
        /// Stretches and squashes in turn, with width and height adding up to 2. At 0.5 seconds the
        /// scale is 0.97 by 1.03, at 1.5 seconds 1.03 by 0.97, and at 2 seconds it is back to 1,
        /// where the plain two-second clip loops without a jump.
        /// </summary>
        private static void IdleBob(SceneObject monster, float t)
        {
            var s = 1f + (0.03f * MathF.Sin(t * MathF.PI));
            monster.LocalScale = new Vector3(2f - s, s, 1f);
        }

        /// <summary>
        /// Swells evenly by up to 8 percent: 1 at the start, 1.08 at 0.3 seconds and 1 again at
        /// 0.6, so the return to Idle begins from normal size.
        /// </summary>
        private static void WizardCast(SceneObject monster, float t)
        {
            var s = 1f + (0.08f * MathF.Sin(t / 0.6f * MathF.PI));
            monster.LocalScale = new Vector3(s, s, 1f);
        }

        /// <summary>The cannons (into <see cref="cannons"/>) and the companion, whose object is returned.</summary>
        private SceneObject BuildWeapons(FieldParts field)
        {
            var weapons = Full(canvas, "Weapons");
            weapons.AddComponent(new DrawGroup());
            // The index picks both the table row and the sprites, so the order of the cannons list
            // must stay that of the table.
            for (var i = 0; i < tables.Cannons.Count; i++)
            {
                cannons.Add(BuildCannon(weapons, i));
            }

            return BuildVarez(weapons, field.VarezBullets);
        }

        /// <summary>
        /// Cannons all stand on the same spot and start inactive; two active at once would be drawn
        /// on top of each other.
        /// </summary>
        private SceneObject BuildCannon(SceneObject parent, int index)
        {
            var cannon = Node(parent, $"Cannon{index}", -330f, -520f, 300f, 260f);
            Node(cannon, "Base", 0f, -40f, 280f, 180f).AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.CannonBase(index), SortingOrder = 1 });
            var body = Node(cannon, "Body", -20f, 30f, 320f, 140f);
            body.Pivot = new Vector2(0.3f, 0.5f);
            // The same 28 degrees is given to CannonRecoil as its rest angle. Change both
            // together, or the barrel's starting angle and the angle it rests at would differ.
            body.LocalRotation = 28f;
            body.AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.CannonBody(index) });
            body.AddComponent(new CannonRecoil { restAngle = 28f });
            // A child of the barrel and not of the cannon, so the point shots leave from turns
            // with the barrel, including during recoil.
            var muzzle = Node(body, "FirePosition", 220f, 0f, 10f, 10f);
            var smoke = Node(cannon, "OverheatSmoke", 60f, 120f, 10f, 10f);
            smoke.AddComponent(new ParticleEmitter
            {
                Burst = 6,
                Rate = 14f,
                MinLifetime = 0.6f,
                MaxLifetime = 1.2f,
                MinSpeed = 0.3f,
                MaxSpeed = 0.9f,
                Direction = 90f,
                Spread = 25f,
                StartSize = 0.35f,
                EndSize = 0.8f,
                SpriteKey = SpriteKeys.FX_SMOKE,
                StartColor = new Color(0.8f, 0.8f, 0.85f, 0.7f),
                EndColor = new Color(0.5f, 0.5f, 0.55f, 0f),
                Additive = false,
                SortingOrder = 3,
            });
            // Off from the start; the Cannon below gets the reference through overHeatSmoke.
            smoke.SetActive(false);
            EquipFlourish(cannon);

            var table = tables.Cannons[index];
            cannon.AddComponent(new Cannon
            {
                damages = table.Damages,
                damagesPrices = table.DamagesPrices,
                maxTemperatures = table.MaxTemperatures,
                maxTemperaturesPrices = table.MaxTemperaturesPrices,
                heatingsRates = table.HeatingsRates,
                heatingsRatesPrices = table.HeatingsRatesPrices,
                coolingsRates = table.CoolingsRates,
                coolingsRatesPrices = table.CoolingsRatesPrices,
                firePosition = muzzle,
                overHeatSmoke = smoke,
                bulletShotEffect = muzzleFlash,
                coolBarEffect = coolBar,
                overHeatSfx = Content.Sound.SoundKeys.OVERHEAT,
            });
            cannon.SetActive(false);
            return cannon;
        }

        /// <summary>
        /// Builds the companion under a holder and returns the companion himself. His clips swap
        /// whole-figure sprites on the single renderer, so the Body, Head and weapon nodes carry no
        /// picture of their own.
        /// </summary>
        private SceneObject BuildVarez(SceneObject parent, SceneObject varezContainer)
        {
            var holder = Node(parent, "VarezHolder");
            var varezObject = Node(holder, "Varez", VarezPosition.X, VarezPosition.Y, 170f, 200f);
            varezObject.AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.Varez(0, "stand"), SortingOrder = 1 });
            Node(varezObject, "Body");
            Node(varezObject, "Head");
            var weapons = Node(varezObject, "Weapons");
            Node(weapons, "Hands");
            foreach (var w in SpriteKeys.VarezWeapons)
            {
                Node(weapons, w).SetActive(false);
            }

            var animator = varezObject.AddComponent(new Animator());
            // Adds a standing and a firing clip for each of the four weapons. The count must match
            // the name arrays in StandState and ShotState, where an index of 4 would throw.
            for (var w = 0; w < 4; w++)
            {
                var stand = SpriteKeys.Varez(w, "stand");
                animator.AddState(new AnimationClip(StandState(w), 1.2f) { Loop = true, Frames = [new SpriteFrame(0f, stand)], Pose = Breathe });
                // Shows the first firing picture at 0, the second at 0.1 and the standing one from
                // 0.22 seconds, so the move to the standing clip at 0.3 causes no visible change
                // of picture.
                animator.AddState(new AnimationClip(ShotState(w), 0.3f)
                {
                    Next = StandState(w),
                    Frames = [new SpriteFrame(0f, SpriteKeys.Varez(w, "shot1")), new SpriteFrame(0.1f, SpriteKeys.Varez(w, "shot2")), new SpriteFrame(0.22f, stand)],
                    Events = ShotEvents(w),
                });
            }

            // Bullets come from a template whose factory builds a new object at each call, whereas
            // the rocket further down is a single object made right away.
            var controller = varezObject.AddComponent(new VarezController
            {
                varezBulletsContainer = varezContainer,
                varezBulletPrefab = new ObjectTemplate("VarezBullet", () => VarezBullet(SpriteKeys.VAREZ_BULLET, new Vector2(60f, 24f))),
                gunFirePos1 = FirePoint(varezObject, "GunRight", 90f, 20f),
                gunFirePos2 = FirePoint(varezObject, "GunLeft", 80f, -5f),
                uziFirePos1 = FirePoint(varezObject, "UziTop", 95f, 25f),
                uziFirePos2 = FirePoint(varezObject, "UziBottom", 90f, 0f),
                bazookaFirePos = FirePoint(varezObject, "BazookaMuzzle", 110f, 45f),
            });
            // Five muzzles 8 units apart, at heights 5, 13, 21, 29 and 37. Each is turned to the
            // monster's centre, so the pellets converge, from about 62.0 degrees for the lowest to
            // 60.6 for the highest.
            for (var i = 0; i < 5; i++)
            {
                controller.shotGunFirePos.Add(FirePoint(varezObject, $"Pellet{i}", 100f, 5f + (8f * i)));
            }

            // Made by the same method as the bullets, then renamed and placed in the container by
            // hand, since no template does that for it.
            var rocket = VarezBullet(SpriteKeys.VAREZ_ROCKET, new Vector2(110f, 50f));
            rocket.Name = "BazookaRocket";
            rocket.SetParent(varezContainer, worldPositionStays: false);
            controller.varezBazookaBulletPrefab = rocket;
            // The holder is switched off, not the returned object, so activating only the returned
            // object would leave the companion hidden.
            holder.SetActive(false);
            return varezObject;
        }

        /// <summary>A muzzle of the companion, turned toward the monster's centre: his projectiles fly
        /// along their own axes, so every line of fire crosses the monster, whatever its size.</summary>
        private static SceneObject FirePoint(SceneObject varezObject, string name, float x, float y)
        {
            var point = Node(varezObject, name, x, y);
            // Worked out once from fixed positions, so it holds only while the companion stands at
            // VarezPosition. For GunRight at (90, 20) the muzzle is at (-240, -220), the aim is
            // (310, 550) and the angle is about 60.6 degrees.
            var aim = MonsterPosition - (VarezPosition + new Vector2(x, y));
            point.LocalRotation = MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI);
            return point;
        }

        private static string StandState(int w) => new[] { "VarezGunsStand", "VarezUzisStand", "VarezShotgunStand", "VarezBazookaStand" }[w];

        /// <summary>
        /// The shotgun's name ends in Shoot where the others end in Shot, so these names cannot be
        /// put together from a pattern.
        /// </summary>
        private static string ShotState(int w) => new[] { "VarezGunsShot", "VarezUzisShot", "VarezShotgunShoot", "VarezBazookaShot" }[w];

        /// <summary>
        /// Lists the moments within the 0.3-second firing clip at which the controller's methods
        /// run: two gun shots, right then left, three uzi shots 0.07 seconds apart, one shotgun
        /// blast or one rocket. An index other than 0 to 2 gets the bazooka.
        /// </summary>
        private static List<AnimationEvent> ShotEvents(int weapon)
        {
            List<AnimationEvent> events = weapon switch
            {
                0 => [new(0.02f, nameof(VarezController.GunShotRight)), new(0.12f, nameof(VarezController.GunShotLeft))],
                1 => [new(0.02f, nameof(VarezController.UziShot)), new(0.09f, nameof(VarezController.UziShot)), new(0.16f, nameof(VarezController.UziShot))],
                2 => [new(0.04f, nameof(VarezController.ShotgunShot))],
                _ => [new(0.06f, nameof(VarezController.BazookaShot))],
            };
            // Added for each weapon at 0.3 seconds, the clip's full length, so it stands after the
            // shots. If the clip is shortened, this time has to shrink with it.
            events.Add(new AnimationEvent(0.3f, nameof(VarezController.StartWeapon)));
            return events;
        }

        /// <summary>
        /// Changes the height only, between 0.98 and 1.02. One full wave takes 1.2 seconds, the
        /// length of the standing clip, so the loop has no jump; the peak comes at 0.3 seconds.
        /// </summary>
        private static void Breathe(SceneObject varez, float t)
        {
            var s = 1f + (0.02f * MathF.Sin(t / 1.2f * 2f * MathF.PI));
            varez.LocalScale = new Vector3(1f, s, 1f);
        }

        /// <summary>
        /// Common build for the bullet and the rocket, which differ only in sprite and size. The
        /// object comes back inactive and without a parent.
        /// </summary>
        private SceneObject VarezBullet(string sprite, Vector2 size)
        {
            var bullet = new SceneObject("VarezBullet") { Size = size };
            bullet.AddComponent(new SpriteRenderer { SpriteKey = sprite, SortingOrder = 5 });
            bullet.AddComponent(new TrailRenderer { StartColor = TrailColors.Varez, EndColor = TrailColors.Varez.WithAlpha(0f), StartWidth = 0.26f, Additive = true });
            // The full name is needed because inside this class a plain VarezBullet means the
            // method, not the type that has Meets.
            bullet.AddComponent(new TriggerArea { ReactsTo = Ferrovolt.Battle.VarezBullet.Meets });
            bullet.AddComponent(new Ferrovolt.Battle.VarezBullet { efectoShield = shieldSpark });
            // Projectiles that touch nothing (the monster changed under them) come back after a while.
            bullet.AddComponent(new ADestruir { tiempoVida = 3f, onlyDeactivate = true });
            bullet.SetActive(false);
            return bullet;
        }

        /// <summary>
        /// Gives the spawner a factory and the container from BuildField; no bullet is made here
        /// directly.
        /// </summary>
        private void BuildPools(FieldParts field)
        {
            var pool = scene.CreateObject("BulletPool");
            pool.AddComponent(new SpawnBulletsController
            {
                bulletsContainer = field.Bullets,
                bulletPrefab = new ObjectTemplate("Bullet", CannonBullet),
            });
        }

        /// <summary>
        /// Factory for one cannon shot. It carries a trail colour for each kind of shot, so the
        /// same object can be reused for another kind.
        /// </summary>
        private SceneObject CannonBullet()
        {
            // Scaled to a quarter, the 90-unit picture shows at 22.5 units.
            var bullet = new SceneObject("Bullet") { Size = new Vector2(90f, 90f), LocalScale = new Vector3(0.25f, 0.25f, 0f) };
            bullet.AddComponent(new SpriteRenderer { SpriteKey = SpriteKeys.BULLET_NORMAL, SortingOrder = 4 });
            // Wide enough to read at the default window size (a shot's trail is about 14 pixels there).
            bullet.AddComponent(new TrailRenderer { Lifetime = 0.22f, StartWidth = 0.28f, EndWidth = 0.04f, Additive = true });
            bullet.AddComponent(new TriggerArea());
            bullet.AddComponent(new Bullet
            {
                efectoShield = shieldSpark,
                normalColorTR = TrailColors.Normal,
                coolingColorTR = TrailColors.Cooling,
                poisonColorTR = TrailColors.Poison,
                criticalColorTR = TrailColors.Critical,
                metrallaColorTR = TrailColors.Metralla,
                piercingColorTR = TrailColors.Piercing,
            });
            bullet.SetActive(false);
            return bullet;
        }
    }
}
