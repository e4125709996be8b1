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
        RunServices.Build(scene);
        var controller = scene.CreateObject("GameController").AddComponent(new GameController());
        new Builder(scene, tables, ui, controller, SceneCanvas.Create(scene)).BuildAll();
    }

    /// <summary>
    /// One build of the scene. Each part's builder returns what it makes, and the parts that need it
    /// are handed it, so nothing is read before it is made.
    /// </summary>
    private sealed partial class Builder(Scene scene, BattleTables tables, UiBuilder ui, GameController controller, SceneObject canvas)
    {
        private readonly List<SceneObject> monsters = [];
        private readonly List<SceneObject> cannons = [];
        private int nextCanvasChild;

        public void BuildAll()
        {
            Child("Backgrounds", BuildBackgrounds);
            var shootArea = Child("ShootArea", BuildShootArea);
            var field = Child("BattleField", BuildField);
            var varez = Child("Weapons", () => BuildWeapons(field));
            var healthBar = Child("HealthBar", BuildHealthBar);
            var enemyStatus = Child("EnemyStatus", BuildEnemyStatus);
            var enemySwitch = Child("EnemySwitch", BuildEnemySwitch);
            var cooling = Child("CoolingButton", BuildCoolingButton);
            var temperature = Child("TemperatureArea", BuildTemperatureBar);
            var score = Child("Header", BuildHeader);
            var gift = Child("GiftButton", BuildGift);
            Child("ShopButtons", BuildShopButtons);
            var guideHand = Child("GuideHand", BuildGuideHand);
            var popups = Child("DamagePopups", BuildPopups);
            var newLevelIcon = Child("NewLevelIcon", BuildNewLevelIcon);
            Child("Effects", BuildEffects);
            var spare = Child("Spare", () => Node(canvas, "Spare"));
            var overHeat = Child("OverHeatUI", BuildOverheat);
            if (nextCanvasChild != canvasOrder.Length)
            {
                throw new InvalidOperationException($"The battle canvas's child {nextCanvasChild} should be '{canvasOrder[nextCanvasChild]}'.");
            }

            var hud = new HudParts(healthBar, enemyStatus, enemySwitch, cooling, temperature, score, gift, guideHand, newLevelIcon, overHeat);
            var panels = BuildPanels(newLevelIcon);
            BuildAwayReport();
            BuildComforts(hud, spare);
            BuildAchievements(panels.Guide);

            // The leaving fade covers everything, a toast or the help included.
            var fade = BuildFade();

            WireController(hud, field, varez, popups, panels, fade);
            BuildBank();
            BuildPools(field);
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
        private static readonly string[] canvasOrder =
        [
            "Backgrounds", "ShootArea", "BattleField", "Weapons", "HealthBar", "EnemyStatus", "EnemySwitch", "CoolingButton", "TemperatureArea",
            "Header", "GiftButton", "ShopButtons", "GuideHand", "DamagePopups", "NewLevelIcon", "Effects", "Spare", "OverHeatUI",
        ];

        // Each call makes exactly its one child, at the index the order gives it: a call out of place
        // fails the build of the scene at once instead of moving the wrong object in an overheat.
        private T Child<T>(string name, Func<T> build)
        {
            var index = nextCanvasChild++;
            if (index >= canvasOrder.Length || canvasOrder[index] != name)
            {
                throw new InvalidOperationException($"The battle canvas's child {index} is not '{name}'.");
            }

            var built = build();
            if (canvas.ChildCount != index + 1 || canvas.GetChild(index).Name != name)
            {
                throw new InvalidOperationException($"The battle canvas's child {index} should be '{name}'.");
            }

            return built;
        }

        private void Child(string name, Action build) => Child(name, () =>
        {
            build();
            return name;
        });

        private void BuildEffects()
        {
            var effects = Node(canvas, "Effects");
            effects.AddComponent(new DrawGroup());
            effects.AddComponent(new EffectPools { templates = [shieldSpark, poisonBurst, bazookaBurst, muzzleFlash, hitSpark, coolBar] });
            scene.SpawnParent = effects;
            KillReward.Build(effects, headerParts["coinIcon"], headerParts["coins"], new Vector2(-350f, 745f));
        }

        private static SceneObject Full(SceneObject parent, string name) =>
            Node(parent, name, 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
    }
}
