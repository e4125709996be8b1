/*
 * Connects the parts built earlier to the objects that run the battle. WireController fills the
 * GameController's references, effects and sounds, applies the tuning tables, gives the cannons
 * and monsters their shared displays and then calls WireHud. WireHud creates the UIButtons
 * component from the header's parts and adds its listeners to the toggles and to the buttons
 * inside the panels. Both copy from the Builder's fields, so they have to run after the steps that
 * set those fields.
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
        /// Plain assignments from the Builder's fields: a part that is still null at this point
        /// would be handed over as null without any error here.
        /// </summary>
        private void WireController()
        {
            var c = controller;
            c.scoreText = scoreText;
            c.finalPanel = finalPanel;
            c.panelAdShop = panelAdCoins;
            c.panelLevelUp = levelUpPanel;
            c.newLevelIco = newLevelIcon;
            c.guidePanel = guidePanel;
            c.guideHand = guideHand;
            c.prevEnemyButton = prevButton;
            c.nextEnemyButton = nextButton;
            c.buttonGift = giftButton;
            c.giftCoinsText = giftCoinsText;
            c.giftIncomeText = giftIncomeText;
            c.coolingBulletTargetRT = coolingTarget;
            c.failedBulletTargetRT = missTarget;
            c.enemyDeadEffect = Effects.Burst("EnemyDead", Content.Art.SpriteKeys.FX_COIN, ArtColors.CoinGold, 18, 0.8f, size: 0.4f, gravity: 6f);
            c.enemyChangeEffect = Effects.Burst("EnemyChange", Content.Art.SpriteKeys.FX_SMOKE, ArtColors.PrimaryText.WithAlpha(0.8f), 14, 0.5f, size: 0.7f);
            c.coldButtonEffect = Effects.Burst("ColdTap", Content.Art.SpriteKeys.FX_FROST, ArtColors.IceCyan, 8, 0.4f);
            c.enemyDeadSfx = SoundKeys.MONSTER_KILLED;
            c.enemySwitchSfx = SoundKeys.MONSTER_SWITCHED;
            c.coldSfx = SoundKeys.COLD;
            c.levelUpSfx = SoundKeys.LEVEL_UP;
            c.overHeatUI = overHeatUI;
            // The same panel as panelAdShop above; the controller reaches it through two fields.
            c.panelAdCoinsUpgrades = panelAdCoins;
            c.cannonSlider = temperatureBar;
            c.enemySlider = healthBar;
            c.enemyStatus = enemyStatus;
            c.cannons = cannons;
            c.enemies = monsters;
            c.varez = varezObject;
            // Applied once the controller has its cannons, monsters and companion.
            tables.ApplyTo(c);

            foreach (var cannon in cannons)
            {
                // The cannons share one damage text, one heat text and one cooling image, so the
                // screen can show the figures of only one cannon at a time.
                var k = cannon.RequireComponent<Cannon>();
                k.actualDamageText = damageText;
                k.actualHPSText = heatText;
                k.coolingButtonImage = coolingButtonImage;
            }

            foreach (var monster in monsters)
            {
                // One popup controller serves all the monsters.
                monster.RequireComponent<Enemy>().damagePopupController = popups;
            }

            WireHud();
        }

        /// <summary>The header and the general controls: counters, toggles, panels and the fade.</summary>
        private void WireHud()
        {
            // The parts are looked up by string keys, which must match the ones used when the
            // header was built. The component must exist before the listeners below can point to
            // its methods.
            var hud = scene.CreateObject("UIButtons").AddComponent(new UIButtons
            {
                generalCoinsText = headerParts["coins"].RequireComponent<UiText>(),
                generalAdCoinsText = headerParts["adCoins"].RequireComponent<UiText>(),
                accessLevelText = headerParts["level"].RequireComponent<UiText>(),
                coolingItemText = coolingItemText,
                availableAdsText = headerParts["availableAds"].RequireComponent<UiText>(),
                adCoinsGained = headerParts["adCoinsGained"],
                uiPanels = panels,
                buttonVarezShop = headerParts["buttonCompanion"],
                buttonBank = headerParts["buttonBank"],
                buttonMusic = headerParts["music"],
                buttonSfx = headerParts["sfx"],
                buttonNotifications = headerParts["notifications"],
                panelFadeLoad = fadePanel,
                rotuloFadeLoad = fadeCaption,
            });
            // The listener goes on the same object that the component holds as buttonMusic; the
            // two toggles below are paired in the same way.
            headerParts["music"].RequireComponent<UiButton>().OnClick.AddListener(hud.MuteMusic);
            headerParts["sfx"].RequireComponent<UiButton>().OnClick.AddListener(hud.MuteSfx);
            headerParts["notifications"].RequireComponent<UiButton>().OnClick.AddListener(hud.SetNotifications);
            WireBattleMenu(hud);
            foreach (var panel in panels)
            {
                // Panels such as the shops are switched off once built, so a search without
                // includeInactive would pass over their buttons. A button added to a panel after
                // this loop gets no listener, and one lying under two listed panels would get it
                // twice.
                foreach (var button in panel.GetComponentsInChildren<UiButton>(includeInactive: true))
                {
                    button.OnClick.AddListener(hud.SuenaButton);
                }
            }
        }
    }
}
