using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The battle screen, built by code on the portrait canvas. The canvas's children are in a fixed
/// order the battle relies on: the cooling-item button is child 7 and the ad-coin boosts panel child
/// 18, with the overheat overlay just below it at 17, so an overheat can lift both over the overlay.
/// </summary>
public static partial class GraphicsScene
{
    public const string NAME = "GraphicsScene";

    public static void Build(Scene scene, BattleTables tables)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tables);
        var ui = new UiBuilder();
        var b = new Builder(scene, tables, ui);
        b.BuildAll();
    }

    /// <summary>One build of the scene: the objects made so far, so later parts can wire to them.</summary>
    private sealed partial class Builder(Scene scene, BattleTables tables, UiBuilder ui)
    {
        private readonly List<SceneObject> monsters = [];
        private readonly List<SceneObject> cannons = [];
        private SceneObject canvas = null!;
        private GameController controller = null!;
        private SceneObject field = null!;
        private SceneObject shootArea = null!;
        private SceneObject overHeatUI = null!;
        private SceneObject panelAdCoins = null!;
        private UiImage coolingButtonImage = null!;
        private UiText coolingItemText = null!;
        private UiBar temperatureBar = null!;
        private UiBar healthBar = null!;
        private UiText damageText = null!;
        private UiText heatText = null!;
        private SceneObject enemyStatus = null!;
        private SceneObject effects = null!;

        public void BuildAll()
        {
            RunServices.Build(scene);
            var controllerObject = scene.CreateObject("GameController");
            controller = controllerObject.AddComponent(new GameController());

            canvas = scene.CreateObject("Canvas");
            canvas.LocalScale = new Vector3(1f / CanvasSpace.UNITS_PER_WORLD, 1f / CanvasSpace.UNITS_PER_WORLD, 1f);
            canvas.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);

            foreach (var (name, build) in CanvasChildren())
            {
                BuildChild(name, build);
            }

            BuildPanels();
            BuildAwayReport();
            BuildFade();
            BuildComforts();
            BuildAchievements();

            WireController();
            BuildBank();
            BuildPools();
            var language = scene.CreateObject("LanguageController").AddComponent(new LanguageController());
            language.multilanguageTexts = ui.TranslatedTexts;
            var input = scene.CreateObject("ShootInput").AddComponent(new ShootInput());
            input.controller = controller;
            input.shootArea = shootArea;
            input.shotSounds = SoundKeys.Shots;
            scene.CreateObject("Music").AddComponent(new GameMusic { battle = true });
        }

        /// <summary>
        /// The canvas's first children, in their order: the battle moves the cooling-item button
        /// (<see cref="Cannon.COOLING_ITEM_ORIGINAL_INDEX"/>) and, after the overheat overlay, the
        /// panels from <see cref="Cannon.PANEL_ADS_SHOP_ORIGINAL_INDEX"/> on, and puts them back by index.
        /// </summary>
        private (string Name, Action Build)[] CanvasChildren() =>
        [
            ("Backgrounds", BuildBackgrounds),
            ("ShootArea", BuildShootArea),
            ("BattleField", BuildField),
            ("Weapons", BuildWeapons),
            ("HealthBar", BuildHealthBar),
            ("EnemyStatus", BuildEnemyStatus),
            ("EnemySwitch", BuildEnemySwitch),
            ("CoolingButton", BuildCoolingButton),
            ("TemperatureArea", BuildTemperatureBar),
            ("Header", BuildHeader),
            ("GiftButton", BuildGift),
            ("ShopButtons", BuildShopButtons),
            ("GuideHand", BuildGuideHand),
            ("DamagePopups", BuildPopups),
            ("NewLevelIcon", BuildNewLevelIcon),
            ("Effects", BuildEffects),
            ("Spare", () => Node(canvas, "Spare")),
            ("OverHeatUI", BuildOverheat),
        ];

        // Each entry makes exactly its one child, at the next index: an entry out of place fails the
        // build of the scene at once instead of moving the wrong object in an overheat.
        private void BuildChild(string name, Action build)
        {
            var index = canvas.ChildCount;
            build();
            if (canvas.ChildCount != index + 1 || canvas.GetChild(index).Name != name)
            {
                throw new InvalidOperationException($"The battle canvas's child {index} should be '{name}'.");
            }
        }

        private void BuildEffects()
        {
            effects = Node(canvas, "Effects");
            effects.AddComponent(new DrawGroup());
            scene.SpawnParent = effects;
            KillReward.Build(effects, headerParts["coinIcon"], headerParts["coins"], new Vector2(-350f, 745f));
        }

        private static SceneObject Full(SceneObject parent, string name) =>
            Node(parent, name, 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
    }
}
