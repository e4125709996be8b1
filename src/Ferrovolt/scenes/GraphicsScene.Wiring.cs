/*
 * Connects the finished battle screen to the objects that drive it. BuildAll calls WireController
 * after the HUD, panels and fade exist; it fills in the GameController, then the cannons and
 * monsters, and ends with WireHud. WireHud creates the UIButtons component from the header parts,
 * hooks up the toggles and the battle menu, and finally adds a click handler to the panels'
 * buttons. Nothing visible is laid out here, so a new HUD part has to be built earlier and handed
 * in.
 */
using Ferrovolt.Battle;
using Ferrovolt.Content.Sound;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;

namespace Ferrovolt.Scenes;

/// <summary>Hands the battle controller and the monsters their parts of the screen and the tuning tables.</summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        /// <summary>
        /// The assignments only hand over references already made, so each argument must come from
        /// a completed builder step. The bank and the pools are built after this returns.
        /// </summary>
        private void WireController(HudParts hud, FieldParts field, SceneObject varez, DamagePopupController popups, PanelParts panel, FadeParts fade)
        {
            var c = controller;
            c.scoreText = hud.Score;
            c.finalPanel = panel.Final;
            c.panelAdShop = panel.AdCoins;
            c.panelLevelUp = panel.LevelUp;
            c.newLevelIco = hud.NewLevelIcon;
            c.guidePanel = panel.Guide;
            c.guideHand = hud.GuideHand;
            c.prevEnemyButton = hud.EnemySwitch.Prev;
            c.nextEnemyButton = hud.EnemySwitch.Next;
            c.buttonGift = hud.Gift.Button;
            c.giftCoinsText = hud.Gift.Coins;
            c.giftIncomeText = hud.Gift.Income;
            c.coolingBulletTargetRT = field.CoolingTarget;
            c.failedBulletTargetRT = field.MissTarget;
            c.enemyDeadEffect = Effects.Burst("EnemyDead", Content.Art.SpriteKeys.FX_COIN, ArtColors.CoinGold, 18, 0.8f, size: 0.4f, gravity: 6f);
            c.enemyChangeEffect = Effects.Burst("EnemyChange", Content.Art.SpriteKeys.FX_SMOKE, ArtColors.PrimaryText.WithAlpha(0.8f), 14, 0.5f, size: 0.7f);
            c.coldButtonEffect = Effects.Burst("ColdTap", Content.Art.SpriteKeys.FX_FROST, ArtColors.IceCyan, 8, 0.4f);
            c.enemyDeadSfx = SoundKeys.MONSTER_KILLED;
            c.enemySwitchSfx = SoundKeys.MONSTER_SWITCHED;
            c.coldSfx = SoundKeys.COLD;
            c.levelUpSfx = SoundKeys.LEVEL_UP;
            c.overHeatUI = hud.OverHeat;
            // The same panel object as panelAdShop above: two controller fields refer to one
            // ad-coin panel, so a change made through either shows in both.
            c.panelAdCoinsUpgrades = panel.AdCoins;
            c.cannonSlider = hud.Temperature.Bar;
            c.enemySlider = hud.HealthBar;
            c.enemyStatus = hud.EnemyStatus;
            // The builder's own lists are handed over, already filled by the field and weapon
            // steps.
            c.cannons = cannons;
            c.enemies = monsters;
            c.varez = varez;
            tables.ApplyTo(c);

            // Cannons share one damage text, one heat text and one cooling image, because the HUD
            // has a single readout whichever cannon is in use.
            foreach (var cannon in cannons)
            {
                var k = cannon.RequireComponent<Cannon>();
                k.actualDamageText = hud.Temperature.Damage;
                k.actualHPSText = hud.Temperature.Heat;
                k.coolingButtonImage = hud.Cooling.Image;
            }

            // One popup controller serves the whole list of monsters.
            foreach (var monster in monsters)
            {
                monster.RequireComponent<Enemy>().damagePopupController = popups;
            }

            WireHud(hud, fade);
        }

        /// <summary>The header and the general controls: counters, toggles, panels and the fade.</summary>
        private void WireHud(HudParts parts, FadeParts fade)
        {
            // The header parts are looked up by string key, so the steps that build them must have
            // registered these exact names before this runs. The cooling count and the fade come
            // from their own parts instead.
            var hud = scene.CreateObject("UIButtons").AddComponent(new UIButtons
            {
                generalCoinsText = headerParts["coins"].RequireComponent<UiText>(),
                generalAdCoinsText = headerParts["adCoins"].RequireComponent<UiText>(),
                accessLevelText = headerParts["level"].RequireComponent<UiText>(),
                coolingItemText = parts.Cooling.Count,
                availableAdsText = headerParts["availableAds"].RequireComponent<UiText>(),
                adCoinsGained = headerParts["adCoinsGained"],
                uiPanels = panels,
                buttonVarezShop = headerParts["buttonCompanion"],
                buttonBank = headerParts["buttonBank"],
                buttonMusic = headerParts["music"],
                buttonSfx = headerParts["sfx"],
                buttonNotifications = headerParts["notifications"],
                panelFadeLoad = fade.Panel,
                rotuloFadeLoad = fade.Caption,
            });
            // Listeners are attached once the component exists, since they are methods of that
            // very instance.
            headerParts["music"].RequireComponent<UiButton>().OnClick.AddListener(hud.MuteMusic);
            headerParts["sfx"].RequireComponent<UiButton>().OnClick.AddListener(hud.MuteSfx);
            headerParts["notifications"].RequireComponent<UiButton>().OnClick.AddListener(hud.SetNotifications);
            WireBattleMenu(hud, fade);
            foreach (var panel in panels)
            {
                // Panels such as the companion shop are already inactive by now, so inactive
                // children must be included or their buttons would be passed over. The handler is
                // added beside whatever a button already does, and reaches only panels in the list
                // at this point.
                foreach (var button in panel.GetComponentsInChildren<UiButton>(includeInactive: true))
                {
                    button.OnClick.AddListener(hud.SuenaButton);
                }
            }
        }
    }
}
