/*
 * Carries the battle forward after a kill and lets the player step between monsters already
 * reached. DeadEnemy scores the kill, may raise reachedEnemy and run the level-up and guide
 * checks, and ends in ChangeEnemy; NextEnemy and PrevEnemy move actualEnemy and end there too.
 * ChangeEnemy re-derives the cannon and the monster, and UpdateEnemy in turn calls back for the
 * thumbnails and the background. The shared state is two indexes: actualEnemy, the monster on
 * screen, and reachedEnemy, the highest unlocked. A guide page stops game time until FinDeGuide
 * restores it.
 */
using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;
using Ferrovolt.State.Save;

namespace Ferrovolt.Battle;

/// <summary>Kills, score, unlocks, level-ups, the guide, and moving between monsters.</summary>
public sealed partial class GameController
{
    /// <summary>The guide step of a newly unlocked monster: whether the screen moves to it, and the page.</summary>
    private static readonly Dictionary<int, (bool MovesFirst, int Page)> guideSteps = new()
    {
        [1] = (false, 1),
        [3] = (true, 2),
        [5] = (true, 3),
        [7] = (true, 4),
        [13] = (true, 5),
        [28] = (true, 6),
    };

    /// <summary>Handles "DeadEnemy": the monster on screen has died and been paid.</summary>
    public void DeadEnemy()
    {
        if (State is not { } state)
        {
            return;
        }

        // Scoring comes first because it reads actualEnemy, which the guide step below may move on
        // to the next monster.
        UpdateScore();
        if (state.actualEnemy < enemies.Count - 1)
        {
            // Only a kill at the frontier unlocks: with actualEnemy 2 and reachedEnemy 2 the
            // frontier becomes 3, while killing monster 1 again changes neither index.
            if (state.actualEnemy >= state.reachedEnemy)
            {
                // Raised before the two checks, since they look up the new index and NextEnemy,
                // called by CheckGuide, refuses to pass the frontier.
                state.reachedEnemy += 1;
                CheckLevelUp(state.reachedEnemy);
                CheckGuide(state.reachedEnemy);
            }
        }
        else
        {
            // The last monster has nothing after it to unlock, so reachedEnemy stays put here and
            // the final panel opens at its kills.
            finalPanel?.SetActive(true);
        }

        PlaySfx(enemyDeadSfx, 2f);
        SpawnAtFirstMonster(enemyDeadEffect);
        // Runs even when the index has not moved, because UpdateEnemy is what switches the monster
        // off and on again for the next fight.
        ChangeEnemy();
    }

    public void UpdateScore()
    {
        if (State is not { } state)
        {
            return;
        }

        var n = state.actualEnemy + 1;
        // The position counts from 1. At a score of 100000 or less the third monster (index 2)
        // gives 5 * 3 = 15 points; above that it gives 3.
        state.localScore = SaveValueCheck.AddCapped(state.localScore, state.localScore <= 100000 ? 5 * n : n);
        if (scoreText is not null)
        {
            scoreText.Text = state.localScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CheckLevelUp(int a)
    {
        // The argument is the newly reached index, so a level comes only when the frontier lands
        // on a listed monster, not at repeated kills.
        if (!enemiesThatLevelUp.Contains(a) || State is not { } state)
        {
            return;
        }

        Post(NotificationNames.OVER_HEAT_CANCEL);
        // Raised before the panel text and the analytics event, which both report the new level. A
        // panel without the expected children loses only its text.
        state.accessLevel += 1;
        if (panelLevelUp is { ChildCount: > 1 } && panelLevelUp.GetChild(1) is { ChildCount: > 1 } holder
            && holder.GetChild(1).GetComponent<UiText>() is { } levelText)
        {
            levelText.Text = state.accessLevel.ToString(CultureInfo.InvariantCulture);
        }

        PlaySfx(levelUpSfx, 1f);
        panelLevelUp?.SetActive(true);
        newLevelIco?.SetActive(true);
        GamePlatform.Of(World).Analytics.LogEvent("level_up", AnalyticsParameter.Of("level_reached", state.accessLevel));
        Post(NotificationNames.UPDATE_UI_DATA);
    }

    public void CheckGuide(int monster)
    {
        if (!guideSteps.TryGetValue(monster, out var step))
        {
            return;
        }

        if (step.MovesFirst)
        {
            // Moving comes before the page and the pause, so the guide opens over the new monster
            // with its values already derived.
            NextEnemy();
        }

        if (guidePanel is not null && step.Page < guidePanel.ChildCount)
        {
            guidePanel.GetChild(step.Page).SetActive(true);
        }

        Post(NotificationNames.OVER_HEAT_CANCEL);
        guidePanel?.SetActive(true);
        // Game time stands still while the page is open; FinDeGuide is the counterpart that sets
        // it back to 1.
        Time.TimeScale = 0f;
    }

    /// <summary>The close control of a guide page passes the page's text object.</summary>
    public void FinDeGuide(SceneObject currentGuideBaseText)
    {
        ArgumentNullException.ThrowIfNull(currentGuideBaseText);
        currentGuideBaseText.Parent?.SetActive(false);
        guidePanel?.SetActive(false);
        // Rewinds the page to its first step for the next opening. With five children, 2 and 3 are
        // hidden and 1 is shown below, while 0 and the last, 4, are left as they are.
        for (var i = 2; i < currentGuideBaseText.ChildCount - 1; i++)
        {
            currentGuideBaseText.GetChild(i).SetActive(false);
        }

        if (currentGuideBaseText.ChildCount > 1)
        {
            currentGuideBaseText.GetChild(1).SetActive(true);
        }

        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Expects actualEnemy to hold its new value already. The notifications go last so that
    /// listeners read the cannon and monster just derived.
    /// </summary>
    public void ChangeEnemy()
    {
        State?.Guardar();
        UpdateCannon(false);
        UpdateEnemy();
        Post(NotificationNames.UPDATE_UI_DATA);
        Post(NotificationNames.UPDATE_BANK_DATA);
    }

    public void NextEnemy()
    {
        if (State is not { } state)
        {
            return;
        }

        // The next index must be unlocked and must exist: with reachedEnemy 3, a step from 2 to 3
        // passes, but one from 3 to 4 only plays the fail sound.
        if (state.reachedEnemy < state.actualEnemy + 1 || state.actualEnemy + 1 >= enemies.Count)
        {
            Utils.PlayFailSFX();
            return;
        }

        PlaySfx(enemySwitchSfx, 0.4f);
        state.actualEnemy += 1;
        SpawnAtFirstMonster(enemyChangeEffect);
        ChangeEnemy();
    }

    public void PrevEnemy()
    {
        // Its control is hidden at the first monster; the guard keeps a stray call harmless.
        if (State is not { } state || state.actualEnemy <= 0)
        {
            return;
        }

        PlaySfx(enemySwitchSfx, 0.4f);
        state.actualEnemy -= 1;
        SpawnAtFirstMonster(enemyChangeEffect);
        ChangeEnemy();
    }

    public void UpdateUIPrevNextEnemy()
    {
        if (State is not { } state)
        {
            return;
        }

        // The reset must come first, or the thumbnails of the monster just left would stay visible
        // beside the new ones.
        ResetUIPrevNextEnemy();
        var current = state.actualEnemy;
        prevEnemyButton?.SetActive(current != 0);
        nextEnemyButton?.SetActive(current + 1 != enemies.Count);
        // A thumbnail's child index is the monster's index under both buttons: at monster 2 the
        // previous button shows child 1 and the next button child 3.
        if (current != 0 && prevEnemyButton is not null && current - 1 < prevEnemyButton.ChildCount)
        {
            prevEnemyButton.GetChild(current - 1).SetActive(true);
        }

        if (current == enemies.Count - 1)
        {
            return;
        }

        if (nextEnemyButton is not null && current + 1 < nextEnemyButton.ChildCount)
        {
            nextEnemyButton.GetChild(current + 1).SetActive(true);
            CheckReachedEnemy(nextEnemyButton, current + 1);
        }
    }

    public void ResetUIPrevNextEnemy()
    {
        foreach (var button in new[] { prevEnemyButton, nextEnemyButton })
        {
            if (button is null)
            {
                continue;
            }

            for (var i = 0; i < button.ChildCount; i++)
            {
                var thumbnail = button.GetChild(i);
                // Full alpha is restored because CheckReachedEnemy may have dimmed this thumbnail
                // before its monster was reached.
                Utils.ChangeAlphaGO(thumbnail, 1f);
                thumbnail.SetActive(false);
            }
        }
    }

    public void CheckReachedEnemy(SceneObject enemyButton, int enemy)
    {
        ArgumentNullException.ThrowIfNull(enemyButton);
        // Dims a monster still locked: with reachedEnemy 3, thumbnail 4 drops to 0.2 and thumbnail
        // 3 stays full. Without a state the frontier counts as 0.
        if ((State?.reachedEnemy ?? 0) < enemy && enemy < enemyButton.ChildCount)
        {
            Utils.ChangeAlphaGO(enemyButton.GetChild(enemy), 0.2f);
        }
    }

    public void UpdateBackground(UiImage? background)
    {
        if (background is null)
        {
            return;
        }

        if (actualBackground is null)
        {
            // The first background has nothing to fade from, so it appears at full alpha at once.
            Utils.ChangeAlphaGO(background.Owner, 1f);
        }
        else if (actualBackground.Owner.Name == background.Owner.Name)
        {
            // Backgrounds are compared by their owner's name, so neighbouring monsters that share
            // one, or a repeated kill, cause no fade.
            return;
        }
        else
        {
            StopAndStartCoroutine(ref fadeOutCoroutine, Utils.FadeOutImage(actualBackground, 0f, 0.5f));
            StopAndStartCoroutine(ref fadeInCoroutine, Utils.FadeInImage(background, 1f, 0.5f));
            if (actualBackground.Owner.ChildCount > 0)
            {
                actualBackground.Owner.GetChild(0).SetActive(false);
            }
        }

        // Replaced only after the fade-out and the hiding of the old child, which both need the
        // outgoing background.
        actualBackground = background;
        if (background.Owner.ChildCount > 0)
        {
            background.Owner.GetChild(0).SetActive(true);
        }
    }

    public void StopAndStartCoroutine(ref RoutineHandle? handle, System.Collections.IEnumerator routine) => RestartRoutine(ref handle, routine);

    /// <summary>
    /// Effects appear at the first monster's position whichever monster is on screen.
    /// </summary>
    private void SpawnAtFirstMonster(ObjectTemplate? effect)
    {
        if (effect is not null && enemies.Count > 0)
        {
            World.Spawn(effect, enemies[0].Position);
        }
    }

    private void Post(string name) => NotificationCenter.DefaultCenter(World).PostNotification(this, name);

    private static void PlaySfx(string? clip, float volume)
    {
        if (clip is not null)
        {
            SoundManager.soundManager?.playSfx(clip, volume);
        }
    }
}
