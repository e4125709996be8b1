using System.Numerics;
using Ferrovolt.Bank;
using Ferrovolt.Content.Art;
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;
using Ferrovolt.Shops;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The bank's panel and its controller. Inside the panel's content: the piggy bank, whose image the
/// bank tints while the double offer stands, with the full icon as its child; the amount with its
/// label; the capacity and income rows; the collect button; and the doubled-collection button with
/// its label as child 0 and the offer badge as child 1. The "no video" panel rests above the canvas
/// (local height 900 in its holder) and slides down to 500 when shown.
/// </summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        private AwayReport? awayReport;

        private void BuildBank()
        {
            var panel = panels[PANEL_BANK];
            var content = panel.Find("Content")!; // laid out by ShopPanel

            var piggy = Image(content, "Piggy", 0f, 400f, 300f, 300f, SpriteKeys.ICON_BANK);
            var full = Image(piggy.Owner, "FullIcon", 115f, 105f, 210f, 78f, SpriteKeys.UI_BUTTON_DANGER);
            full.SliceBorder = 32f;
            full.Owner.LocalRotation = 12f;
            ui.Translated(full.Owner, "Label", 0f, 2f, 190f, 62f, "¡LLENO!", "FULL!", 40f, bold: true);
            full.Owner.SetActive(false);

            var amountRow = Node(content, "Amount", 0f, 150f, 860f, 170f);
            ui.Translated(amountRow, "Label", 0f, 55f, 700f, 50f, "En el banco", "In the bank", 34f, TextAlign.Center, ArtColors.SecondaryText);
            Image(amountRow, "CoinIcon", -230f, -30f, 86f, 86f, SpriteKeys.ICON_COIN);
            var amount = Text(amountRow, "Value", 40f, -30f, 420f, 100f, "0", 80f, TextAlign.Center, ArtColors.CoinGold, bold: true);

            var stats = Panel(content, "Stats", 0f, -30f, 760f, 170f, SpriteKeys.UI_PANEL).Owner;
            var capacity = StatRow(stats, "Capacity", 38f, "Capacidad", "Capacity", SpriteKeys.ICON_BANK, ArtColors.PrimaryText);
            var income = StatRow(stats, "Income", -38f, "Ingresos por segundo", "Income per second", SpriteKeys.ICON_COIN, ArtColors.SuccessGreen);

            var collect = Button(content, "GetCash", 0f, -230f, 560f, 130f, SpriteKeys.UI_BUTTON_SUCCESS, null);
            ui.Translated(collect.Owner, "Label", 0f, 0f, 500f, 100f, "Recoger", "Collect", 54f, bold: true);

            var doubled = Button(content, "GetDoubleCash", 0f, -400f, 560f, 130f, SpriteKeys.UI_BUTTON_WARNING, null);
            ui.Translated(doubled.Owner, "Label", 0f, 0f, 500f, 100f, "×2 con un vídeo", "×2 with a video", 46f, bold: true);
            var badge = Image(doubled.Owner, "Offer", 250f, 58f, 150f, 64f, SpriteKeys.UI_BUTTON_PRIMARY);
            badge.SliceBorder = 32f;
            Image(badge.Owner, "AdCoin", -38f, 0f, 46f, 46f, SpriteKeys.ICON_AD_COIN);
            Text(badge.Owner, "Amount", 22f, 0f, 80f, 50f, "+" + BankController.DOUBLE_AD_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, bold: true);
            badge.Owner.SetActive(false);
            doubled.Interactable = false;
            var pulse = doubled.Owner.AddComponent(new Animator());
            pulse.AddState(new AnimationClip(BankController.PULSE_STATE, 0.9f) { Loop = true, Pose = PulsePose });
            pulse.AddState(new AnimationClip(BankController.IDLE_STATE, 0f) { Pose = (o, _) => o.LocalScale = Vector3.One });
            pulse.Enabled = false;

            var info = BuildNoVideoInfo(panel);

            var bank = scene.CreateObject("BankController").AddComponent(new BankController
            {
                bankFullIco = full.Owner,
                bankCapacityText = capacity,
                bankAmountText = amount,
                bankIncomeText = income,
                cashSfx = SoundKeys.CASH_COLLECTED,
                getCashEfect = Effects.Burst("GetCashEffect", SpriteKeys.FX_COIN, ArtColors.CoinGold, 22, 0.7f, size: 0.45f, gravity: 5f),
                generalPanelInfo = info,
                gameController = controller,
                getCash = collect,
                getDoubleCash = doubled,
                awayReport = awayReport,
            });
            collect.OnClick.AddListener(bank.GetCash);

            // The panel's line says, under the pointer, what a button does or why it is dim.
            var line = panel.Find("Line")!.RequireComponent<UiText>();
            var hint = line.Owner.AddComponent(new TileHintLine { text = line, hintColor = ArtColors.WarningAmber });
            HoverHint(collect.Owner, hint, bank.DescribeCollect);
            HoverHint(doubled.Owner, hint, bank.DescribeDouble);
            doubled.OnClick.AddListener(() => SoundManager.soundManager?.playMenuButton(BankController.BUTTON_VOLUME));
            doubled.OnClick.AddListener(bank.GetDoubleCashRequest);
        }

        /// <summary>A row of the stats box: an icon, a label on the left and the value on the right.</summary>
        private UiText StatRow(SceneObject parent, string name, float y, string labelEs, string labelEn, string icon, Color valueColor)
        {
            var row = Node(parent, name, 0f, y, 720f, 70f);
            Image(row, "Icon", -320f, 0f, 52f, 52f, icon);
            ui.Translated(row, "Label", -110f, 0f, 360f, 60f, labelEs, labelEn, 32f, TextAlign.Left, ArtColors.SecondaryText);
            return Text(row, "Value", 220f, 0f, 260f, 60f, "0", 40f, TextAlign.Right, valueColor, bold: true);
        }

        /// <summary>The panel that says no video is ready; its holder puts its resting place (900)
        /// above the canvas and its shown place (500) over the top of the bank's panel.</summary>
        private SceneObject BuildNoVideoInfo(SceneObject panel)
        {
            var holder = Node(panel, "InfoHolder", 0f, 240f, 0f, 0f);
            var info = Panel(holder, "PanelInfoNoVideo", 0f, BankController.INFO_PANEL_HIDDEN_Y, 880f, 230f, SpriteKeys.UI_PANEL).Owner;
            ui.Translated(info, "Title", 0f, 55f, 820f, 70f, "No hay vídeos ahora mismo", "No video right now", 44f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
            ui.Translated(info, "Line", 0f, -35f, 820f, 90f, "Vuelve a intentarlo en un rato para doblar el banco.",
                "Try again in a while to double the bank.", 34f, TextAlign.Center, ArtColors.PrimaryText);
            return info;
        }

        private static void PulsePose(SceneObject button, float t)
        {
            var s = 1f + (0.06f * MathF.Sin(t / 0.9f * MathF.Tau));
            button.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
