/*
 * Builds the battle screen's readouts, controls and overlays on the shared canvas. Methods hand
 * over what must be updated later either as small records or through headerParts, a dictionary
 * with fixed text keys. Battle buttons such as the enemy switch, cooling and gift call the
 * controller through lambdas that read it only when pressed, so it must be set before the first
 * press but not before the build. BuildOverheat has to run after the cannons are built, because it
 * gives each of them the countdown text. Elements that depend on the state of play start hidden.
 */
using Ferrovolt.Battle;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The header, the bars, the status panel and the controls of the battle screen.</summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        private readonly record struct EnemySwitchParts(SceneObject Prev, SceneObject Next);

        private readonly record struct CoolingParts(UiImage Image, UiText Count);

        private readonly record struct TemperatureParts(UiBar Bar, UiText Damage, UiText Heat);

        private readonly record struct GiftParts(SceneObject Button, UiText Coins, UiText Income);

        /// <summary>The canvas's bars, controls and overlays that the controller, the cannons and the comforts are handed.</summary>
        private sealed record HudParts(UiBar HealthBar, SceneObject EnemyStatus, EnemySwitchParts EnemySwitch, CoolingParts Cooling,
            TemperatureParts Temperature, UiText Score, GiftParts Gift, SceneObject GuideHand, SceneObject NewLevelIcon, SceneObject OverHeat);

        /// <summary>
        /// Filled by BuildHeader and BuildShopButtons. Keys are case-sensitive literals, so
        /// renaming one means changing its readers too: reading an unknown key throws, while
        /// writing an existing one silently replaces the entry.
        /// </summary>
        private readonly Dictionary<string, SceneObject> headerParts = new(StringComparer.Ordinal);

        /// <summary>
        /// Centred on the monster by sharing its X. The bar reaches from 591 to 649, so its lower
        /// edge is 41 units above the picture's top at 550 and just clear of the touch area, which
        /// ends at 590.
        /// </summary>
        private UiBar BuildHealthBar() =>
            Bar(canvas, "HealthBar", MonsterPosition.X, 620f, 620f, 58f, SpriteKeys.UI_BAR_FRAME, SpriteKeys.UI_BAR_FILL, 1, 36f);

        /// <summary>
        /// Only the labels are filled here, in the two languages; each Value text starts empty and
        /// is reached through the returned panel.
        /// </summary>
        private SceneObject BuildEnemyStatus()
        {
            var enemyStatus = Panel(canvas, "EnemyStatus", -385f, 435f, 280f, 330f, SpriteKeys.UI_PANEL).Owner;
            enemyStatus.AddComponent(new StackedRows());
            (string Es, string En, string Icon)[] rows =
            [
                ("Monedas", "Coins", SpriteKeys.ICON_COIN),
                ("Ingresos", "Income", SpriteKeys.ICON_BANK),
                ("Regeneración", "Regeneration", SpriteKeys.ICON_UPGRADES),
                ("Defensa", "Defence", SpriteKeys.ICON_CANNON),
                ("Escudo", "Shield", SpriteKeys.ICON_COOLING),
                ("Fallo", "Miss", SpriteKeys.ICON_STAR),
            ];
            for (var i = 0; i < rows.Length; i++)
            {
                // Rows are 52 apart and 48 high, which leaves gaps of 4, with centres running from
                // 135 down to -125. The name comes from the position in the array, so reordering
                // the entries changes which label Row0 or Row3 carries.
                var row = Node(enemyStatus, $"Row{i}", 0f, 135f - (i * 52f), 260f, 48f);
                ui.Translated(row, "Label", -50f, 0f, 150f, 44f, rows[i].Es, rows[i].En, 26f, TextAlign.Left, ArtColors.SecondaryText);
                Text(row, "Value", 70f, 0f, 110f, 44f, string.Empty, 28f, TextAlign.Right, bold: true);
            }

            return enemyStatus;
        }

        /// <summary>
        /// Returns the two buttons; their thumbnails are reached as children.
        /// </summary>
        private EnemySwitchParts BuildEnemySwitch()
        {
            var root = Full(canvas, "EnemySwitch");
            var prevButton = Button(root, "PrevEnemy", -470f, 70f, 96f, 96f, SpriteKeys.ICON_PREV, () => controller.PrevEnemy()).Owner;
            var nextButton = Button(root, "NextEnemy", 470f, 70f, 96f, 96f, SpriteKeys.ICON_NEXT, () => controller.NextEnemy()).Owner;
            foreach (var button in new[] { prevButton, nextButton })
            {
                // Each button gets a hidden picture of every monster, so showing a neighbour only
                // means switching one on. The names use setup.Index, not the position in the
                // table.
                foreach (var setup in tables.Monsters)
                {
                    var thumbnail = Image(button, $"Thumbnail{setup.Index}", 0f, 110f, 110f, 110f, SpriteKeys.Monster(setup.Index));
                    thumbnail.Owner.SetActive(false);
                }
            }

            return new EnemySwitchParts(prevButton, nextButton);
        }

        /// <summary>
        /// The returned image is the button's own, fetched from its object, which therefore must
        /// carry a UiImage or RequireComponent fails.
        /// </summary>
        private CoolingParts BuildCoolingButton()
        {
            var container = Node(canvas, "CoolingButton", 425f, -545f, 160f, 160f);
            var button = Button(container, "Image", 0f, 0f, 150f, 150f, SpriteKeys.ICON_COOLING, () => controller.CoolingButton());
            var count = Text(button.Owner, "Count", 40f, -55f, 90f, 50f, "x3", 34f, TextAlign.Right, bold: true);
            // A child of the button and larger than it, 190 against 150, so 20 units of frost show
            // on each side when it is switched on.
            var glow = Image(button.Owner, "Glow", 0f, 0f, 190f, 190f, SpriteKeys.FX_FROST, ArtColors.IceCyan.WithAlpha(0.8f));
            glow.Owner.SetActive(false);
            return new CoolingParts(button.Owner.RequireComponent<UiImage>(), count);
        }

        /// <summary>
        /// Returns the bar and the two number texts only; the captions are fixed, translated text
        /// that nobody needs to update.
        /// </summary>
        private TemperatureParts BuildTemperatureBar()
        {
            var root = Full(canvas, "TemperatureArea");
            var temperatureBar = Bar(root, "TemperatureBar", 0f, TEMPERATURE_BAR_Y, 780f, 60f, SpriteKeys.UI_BAR_FRAME, SpriteKeys.UI_BAR_FILL, 2, 36f);
            var labels = Node(root, "Stats", 0f, -818f, 900f, 46f);
            // Captions are aligned right and numbers left, so they meet at a fixed seam however
            // long either gets. This caption ends at -330 + 90 = -240 and its number starts at
            // -170 - 65 = -235. The heat pair meets in the same way at 230 and 235.
            ui.Translated(labels, "DamageLabel", -330f, 0f, 180f, 46f, "Daño", "Damage", 28f, TextAlign.Right, ArtColors.SecondaryText);
            var damageText = Text(labels, "Damage", -170f, 0f, 130f, 46f, "0", 32f, TextAlign.Left, bold: true);
            ui.Translated(labels, "HeatLabel", 120f, 0f, 220f, 46f, "Calor/disparo", "Heat/shot", 28f, TextAlign.Right, ArtColors.SecondaryText);
            var heatText = Text(labels, "Heat", 300f, 0f, 130f, 46f, "0ºC", 32f, TextAlign.Left, bold: true);
            return new TemperatureParts(temperatureBar, damageText, heatText);
        }

        /// <summary>The header; its counters and toggles go to <see cref="headerParts"/>, and the score text is returned.</summary>
        private UiText BuildHeader()
        {
            // Children are placed relative to the panel's centre, so moving the header moves them
            // all; the strip of boosts and the rates box are attached to it as well.
            var header = Panel(canvas, "Header", 0f, 870f, 1060f, 160f, SpriteKeys.UI_PANEL).Owner;
            headerParts["coinIcon"] = Image(header, "CoinIcon", -470f, 30f, 64f, 64f, SpriteKeys.ICON_COIN).Owner;
            headerParts["coins"] = Text(header, "Coins", -320f, 30f, 220f, 60f, "0.00", 44f, TextAlign.Left, ArtColors.CoinGold, bold: true).Owner;
            Image(header, "AdCoinIcon", -470f, -38f, 52f, 52f, SpriteKeys.ICON_AD_COIN);
            headerParts["adCoins"] = Text(header, "AdCoins", -320f, -38f, 220f, 50f, "0.00", 36f, TextAlign.Left, ArtColors.AdCoinViolet, bold: true).Owner;
            Image(header, "LevelIcon", -120f, 0f, 96f, 96f, SpriteKeys.ICON_STAR);
            // Light digits in the dark outline of every bold number, so the level reads on the gold star.
            headerParts["level"] = Text(header, "Level", -120f, -4f, 80f, 60f, "1", 40f, TextAlign.Center, ArtColors.PrimaryText, bold: true).Owner;
            ui.Translated(header, "ScoreLabel", 60f, 30f, 180f, 44f, "Puntos", "Score", 26f, TextAlign.Center, ArtColors.SecondaryText);
            var scoreText = Text(header, "Score", 60f, -20f, 220f, 56f, "0", 38f, TextAlign.Center, bold: true);
            // Three toggles of 86 units with centres 100 apart leave gaps of 14. The last ends at
            // 470 + 43 = 513, inside the panel's half width of 530, so a fourth would not fit at
            // this size.
            headerParts["music"] = Toggle(header, "Music", 270f, SpriteKeys.ICON_MUSIC_ON, SpriteKeys.ICON_MUSIC_OFF);
            headerParts["sfx"] = Toggle(header, "Sfx", 370f, SpriteKeys.ICON_SOUND_ON, SpriteKeys.ICON_SOUND_OFF);
            headerParts["notifications"] = Toggle(header, "Notifications", 470f, SpriteKeys.ICON_BELL_ON, SpriteKeys.ICON_BELL_OFF);
            // The FloatingNumber sits on the parent node, so the text moves along as its child.
            // The object starts hidden and is handed out through headerParts.
            var gained = Node(header, "AdCoinsGained", -200f, -110f, 200f, 60f);
            Text(gained, "Text", 0f, 0f, 200f, 60f, "+10", 40f, TextAlign.Center, ArtColors.AdCoinViolet, bold: true);
            gained.AddComponent(new FloatingNumber { rise = 60f, lifetime = 1.5f });
            gained.SetActive(false);
            headerParts["adCoinsGained"] = gained;
            BuildBoostStrip(header);
            BuildRates(header);
            return scoreText;
        }

        /// <summary>Under the header's left end: a chip with the time left for each one-hour boost running.</summary>
        private static void BuildBoostStrip(SceneObject header)
        {
            var strip = Node(header, "Boosts", -395f, -90f, 250f, 0f);
            // Rows of 60 for chips of 54 leave 6 units between them.
            strip.AddComponent(new StackedRows { rowHeight = 60f, padding = 0f });
            // The two arrays run parallel to boostTiles: index i is the same boost in all three,
            // which BoostStrip relies on to pair a chip with its time.
            var chips = new SceneObject[boostTiles.Length];
            var times = new UiText[boostTiles.Length];
            for (var i = 0; i < boostTiles.Length; i++)
            {
                // Each chip is created at the same position, so its place in the column has to
                // come from the StackedRows on the parent.
                var chip = Image(strip, $"Boost{i}", 0f, 0f, 250f, 54f, SpriteKeys.UI_BAR_FRAME, ArtColors.Ink.WithAlpha(0.9f)).Owner;
                chip.RequireComponent<UiImage>().SliceBorder = 22f;
                Image(chip, "Icon", -92f, 0f, 44f, 44f, boostTiles[i].Icon);
                times[i] = Text(chip, "TimeLeft", 26f, 0f, 170f, 48f, "59:59", 34f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
                chip.SetActive(false);
                chips[i] = chip;
            }

            // Added after the loop, when both arrays are filled.
            strip.AddComponent(new BoostStrip { chips = chips, times = times });
        }

        /// <summary>Under the header's right end: damage and coins per second of the last seconds of play.</summary>
        private static void BuildRates(SceneObject header)
        {
            // The right edge, 415 + 115 = 530, lines up with the header's. The top, at -158 + 52 =
            // -106, is 26 units below the panel's lower edge at -80.
            var box = Image(header, "Rates", 415f, -158f, 230f, 104f, SpriteKeys.UI_BAR_FRAME, ArtColors.Ink.WithAlpha(0.9f)).Owner;
            box.RequireComponent<UiImage>().SliceBorder = 22f;
            Image(box, "DamageIcon", -86f, 24f, 40f, 40f, SpriteKeys.ICON_CANNON);
            var damage = Text(box, "DamagePerSecond", 22f, 24f, 170f, 44f, "0.0/s", 30f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            Image(box, "CoinIcon", -86f, -24f, 38f, 38f, SpriteKeys.ICON_COIN);
            var coins = Text(box, "CoinsPerSecond", 22f, -24f, 170f, 44f, "0.0/s", 30f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            box.AddComponent(new BattleRatesView { damageText = damage, coinsText = coins });
        }

        /// <summary>A toggle with its "on" look as child 0 and its "off" look as child 1 (header size unless told).</summary>
        private static SceneObject Toggle(SceneObject parent, string name, float x, string on, string off, float y = 0f, float size = 86f, float iconSize = 64f)
        {
            // No press action is passed, so the toggle does nothing by itself until one is
            // attached to the returned object.
            var button = Button(parent, name, x, y, size, size, SpriteKeys.UI_BUTTON_PRIMARY, null);
            // Create On before Off: swapping these two lines would swap the child indexes and with
            // them the two looks. Off starts hidden, so a new toggle shows as switched on.
            Image(button.Owner, "On", 0f, 0f, iconSize, iconSize, on);
            Image(button.Owner, "Off", 0f, 0f, iconSize, iconSize, off).Owner.SetActive(false);
            return button.Owner;
        }

        /// <summary>
        /// Starts hidden and returns the button with its two amounts, so they can be filled in
        /// before it is shown.
        /// </summary>
        private GiftParts BuildGift()
        {
            // Tall enough to say what it gives (coins, income) and that it plays a sponsor break first.
            var button = Button(canvas, "GiftButton", 430f, 430f, 190f, 290f, SpriteKeys.UI_BUTTON_SUCCESS, () => controller.GiftCoinsRequest());
            var giftButton = button.Owner;
            Image(giftButton, "Icon", 0f, 88f, 84f, 84f, SpriteKeys.ICON_GIFT);
            var coins = Node(giftButton, "CoinsLine", 0f, 18f, 180f, 44f);
            var giftCoinsText = Text(coins, "Coins", 20f, 0f, 124f, 40f, "0", 30f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            Image(coins, "CoinIcon", -62f, 0f, 38f, 38f, SpriteKeys.ICON_COIN);
            var income = Node(giftButton, "IncomeLine", 0f, -30f, 180f, 40f);
            // The amount sits in a holder beside its icon, so the holder can be moved or hidden
            // without affecting the icon.
            var incomeHolder = Node(income, "Value", 0f, 0f, 180f, 40f);
            var giftIncomeText = Text(incomeHolder, "Income", 20f, 0f, 124f, 36f, "0", 26f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            Image(income, "IncomeIcon", -62f, 0f, 36f, 36f, SpriteKeys.ICON_BANK);
            var hint = Node(giftButton, "PlaysBreak", 0f, -98f, 180f, 76f);
            Image(hint, "Icon", -62f, 0f, 40f, 40f, SpriteKeys.ICON_AD_COIN);
            ui.Translated(hint, "Text", 20f, 0f, 124f, 70f, "Pausa patrocinada", "Sponsor break", 24f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            giftButton.SetActive(false);
            return new GiftParts(giftButton, giftCoinsText, giftIncomeText);
        }

        /// <summary>
        /// Builds the shop row from a table and stores each button in headerParts instead of
        /// returning it. The buttons get no press action here.
        /// </summary>
        private void BuildShopButtons()
        {
            // The row keeps a margin to the canvas's bottom edge, so the buttons' outlines stay whole.
            var row = Node(canvas, "ShopButtons", 0f, -903f, 1060f, 100f);
            (string Name, string Icon, string Sprite, float X)[] buttons =
            [
                ("Upgrades", SpriteKeys.ICON_UPGRADES, SpriteKeys.UI_BUTTON_PRIMARY, -420f),
                ("Cannons", SpriteKeys.ICON_CANNON, SpriteKeys.UI_BUTTON_PRIMARY, -210f),
                ("Companion", SpriteKeys.ICON_COMPANION, SpriteKeys.UI_BUTTON_PRIMARY, 0f),
                ("AdShop", SpriteKeys.ICON_AD_COIN, SpriteKeys.UI_BUTTON_WARNING, 210f),
                ("Bank", SpriteKeys.ICON_BANK, SpriteKeys.UI_BUTTON_SUCCESS, 420f),
            ];
            foreach (var (name, icon, sprite, x) in buttons)
            {
                var b = Button(row, name, x, 0f, 190f, 96f, sprite, null);
                Image(b.Owner, "Icon", 0f, 0f, 70f, 70f, icon);
                // The key is formed from the table's name, so Bank becomes buttonBank. Renaming an
                // entry changes its key, and for Companion or Bank the lookups below the loop
                // would then throw.
                headerParts["button" + name] = b.Owner;
                // Only this button shows a count, placed off its centre at the upper right.
                if (name == "AdShop")
                {
                    headerParts["availableAds"] = Text(b.Owner, "AvailableAds", 60f, 30f, 70f, 44f, "5", 30f, TextAlign.Center, ArtColors.PrimaryText, bold: true).Owner;
                }
            }

            // Both are hidden from the start, but keep their places in the row, so the other
            // buttons do not shift when they appear.
            headerParts["buttonCompanion"].SetActive(false);
            headerParts["buttonBank"].SetActive(false);
        }

        /// <summary>
        /// Placed from the monster's position: 330 - 220 = 110 is the lower edge of the picture, so
        /// the hand points at the monster's base and moves with it.
        /// </summary>
        private SceneObject BuildGuideHand()
        {
            var guideHand = Image(canvas, "GuideHand", MonsterPosition.X + 60f, MonsterPosition.Y - 220f, 150f, 150f, SpriteKeys.ICON_HAND).Owner;
            guideHand.AddComponent(new Animator()).AddState(new AnimationClip("Tap", 1f) { Loop = true, Pose = TapPose });
            guideHand.RequireComponent<Animator>().Play("Tap");
            guideHand.SetActive(false);
            return guideHand;
        }

        /// <summary>
        /// Shrinks the hand and lets it grow back once a second: 1 at the start, 0.88 at 0.5
        /// seconds, 1 again at 1. The absolute value keeps the scale from ever rising above 1, and
        /// the one-second clip loops without a jump.
        /// </summary>
        private static void TapPose(SceneObject hand, float t)
        {
            var s = 1f - (0.12f * MathF.Abs(MathF.Sin(t * MathF.PI)));
            hand.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }

        /// <summary>
        /// Makes the controller and a template for the numbers; the factory builds a number only
        /// when it is called.
        /// </summary>
        private DamagePopupController BuildPopups()
        {
            var root = Full(canvas, "DamagePopups");
            // The area is described by its corner, while a node is placed by its centre, so half
            // the size is added on each axis. A corner at -100 with a width of 200 gives a centre
            // of 0.
            var area = Node(root, "Area", DamageNumberArea.X + (DamageNumberArea.Width / 2f), DamageNumberArea.Y + (DamageNumberArea.Height / 2f), DamageNumberArea.Width, DamageNumberArea.Height);
            return root.AddComponent(new DamagePopupController
            {
                damagePopUp = new ObjectTemplate("DamagePopUp", () =>
                {
                    var p = new SceneObject("DamagePopUp") { Size = new System.Numerics.Vector2(200f, 80f) };
                    var text = p.CreateChild("Text");
                    text.Size = new System.Numerics.Vector2(200f, 80f);
                    text.AddComponent(new UiText { FontSize = 52f, FontKey = "bold", Color = ArtColors.CoinGold, OutlineColor = ArtColors.PanelBorder, OutlineWidth = 5f });
                    // All numbers share the one area node made above, so moving or resizing it
                    // affects each of them.
                    p.AddComponent(new FloatingNumber { area = area });
                    p.SetActive(false);
                    return p;
                }),
            });
        }

        /// <summary>
        /// Sits at the lower right corner of the header's level star, which is centred on (-120,
        /// 870) and ends at x -72 and y 822. It is a child of the canvas, not of the header, so it
        /// has to be moved by hand when the header moves.
        /// </summary>
        private SceneObject BuildNewLevelIcon()
        {
            var newLevelIcon = Image(canvas, "NewLevelIcon", -60f, 830f, 48f, 48f, SpriteKeys.ICON_STAR, ArtColors.WarningAmber).Owner;
            newLevelIcon.SetActive(false);
            return newLevelIcon;
        }

        /// <summary>The overheat's red shade covers the screen but for a band around the temperature bar,
        /// so the bar's readout stays as readable as ever while the player cools the cannon down.</summary>
        private static void DimAllButTheTemperatureBar(SceneObject parent)
        {
            var shade = new Color(0.55f, 0.05f, 0.05f, 0.45f);
            // The bar is 60 high, so 38 on each side of its centre leaves a clear margin of 8
            // above and below. If the bar gets taller, widen this band too.
            var top = TEMPERATURE_BAR_Y + 38f;
            var bottom = TEMPERATURE_BAR_Y - 38f;
            var half = CanvasSpace.HEIGHT / 2f;
            // Each shade fills the space between a canvas edge and the band: its height is the
            // distance between them and its centre their mean. Were half 960 and the bar at -700,
            // this one would be 1622 high, centred on 149, and the lower one 222 high, centred on
            // -849.
            Image(parent, "ShadeAbove", 0f, (half + top) / 2f, CanvasSpace.WIDTH, half - top, null, shade);
            Image(parent, "ShadeBelow", 0f, (bottom - half) / 2f, CanvasSpace.WIDTH, bottom + half, null, shade);
        }

        /// <summary>
        /// Builds the hidden overheat screen. Its tap button is created first and fills the canvas,
        /// so the title, countdown and hint come after it among the children.
        /// </summary>
        private SceneObject BuildOverheat()
        {
            var overHeatUI = Full(canvas, "OverHeatUI");
            var tap = Button(overHeatUI, "TapToCool", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, null, () => controller.TapToCool(), Color.Clear);
            // The shades are children of this button, so any press scale other than 1 would make
            // the whole red cover shrink at each tap.
            tap.PressedScale = 1f;
            DimAllButTheTemperatureBar(tap.Owner);
            ui.Translated(overHeatUI, "Title", 0f, 160f, 900f, 110f, "¡SOBRECALENTADO!", "OVERHEATED!", 84f, TextAlign.Center, ArtColors.DangerRed, bold: true);
            var timer = Text(overHeatUI, "Countdown", 0f, 20f, 300f, 170f, "5", 150f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            ui.Translated(overHeatUI, "Hint", 0f, -110f, 900f, 70f, "Toca para enfriar", "Tap to cool down", 44f, TextAlign.Center, ArtColors.IceCyan, bold: true);
            // Uses the bar's height constant, so effects shown at this spot stay on the
            // temperature bar.
            Node(overHeatUI, "EffectSpot", 0f, TEMPERATURE_BAR_Y, 10f, 10f);
            overHeatUI.SetActive(false);
            // One countdown text serves all cannons. Cannons added to the list after this loop
            // would get no text, which is why they must be built first; with an empty list the
            // loop does nothing.
            foreach (var c in cannons)
            {
                c.RequireComponent<Cannon>().overHeatTimerText = timer;
            }

            return overHeatUI;
        }
    }
}
