using System.Collections;
using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>The main menu's short leaderboard: the top query, the window around the player and their rows.</summary>
public sealed partial class GPGController
{
    /// <summary>Rows the top block keeps when the player is outside the top eight (ranks 1 to 5).</summary>
    public const int TOP_ROWS_OUTSIDE = 5;

    /// <summary>Children of the container before any row: its fixed heading and the player's line.</summary>
    public const int FIXED_CHILDREN = 2;

    /// <summary>Children past which the window block is already there: the fixed two, five rows and a separator.</summary>
    public const int WINDOW_GUARD = 8;

    public const float AVATAR_CHECK_SECONDS = 0.2f;
    private const int AVATAR_CHECKS = 50;

    /// <summary>Text colour on the player's own row, dark on its pale background.</summary>
    public Color32 playerTextColor = new(26, 21, 48, 255);

    /// <summary>
    /// Loads the top scores and, when the player is not among the top eight, the scores around the
    /// player; the flags say as soon as the loads have answered, the rows follow with the profiles.
    /// </summary>
    public void GetCustomLeaderboardData(SceneObject scoresContainer, ObjectTemplate scoreItemPrefab, ObjectTemplate moreScoresItemPrefab, PixelImage? userDefaultImage)
    {
        ArgumentNullException.ThrowIfNull(scoresContainer);
        ArgumentNullException.ThrowIfNull(scoreItemPrefab);
        ArgumentNullException.ThrowIfNull(moreScoresItemPrefab);
        var rows = new RowTemplates(scoresContainer, scoreItemPrefab, moreScoresItemPrefab, userDefaultImage);
        var top = new LeaderboardQuery(TOP_GUNNERS_LEADERBOARD_ID, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, 1, TOP_ROWS);
        platform.LoadScores(top, (success, page) =>
        {
            if (!success)
            {
                Answered(false, "Error retrieving top leaderboard!");
                return;
            }

            StartTopRows(page, rows);
            if (PlayerInTop(page))
            {
                Answered(true, string.Empty);
                return;
            }

            var window = top with { Start = WINDOW_START, RowCount = WINDOW_ROWS };
            platform.LoadScores(window, (found, around) =>
            {
                if (found)
                {
                    StartWindowRows(around, rows);
                }

                Answered(found, "Error retrieving player leaderboard!");
            });
        });
    }

    private static bool PlayerInTop(LeaderboardPage page) => page.PlayerScore is { Rank: >= 1 and <= TOP_ROWS };

    // Step A: the top rows, all eight with the player among them, else ranks 1 to 5; then a separator.
    private void StartTopRows(LeaderboardPage page, RowTemplates rows)
    {
        rows.TopPending = true;
        platform.LoadProfiles([.. page.Scores.Select(s => s.UserId)], profiles =>
        {
            // Answers can come after the run has quit and this service is gone.
            if (IsDestroyed)
            {
                return;
            }

            if (!rows.Container.IsDestroyed && rows.Container.ChildCount <= FIXED_CHILDREN)
            {
                var inTop = PlayerInTop(page);
                foreach (var score in page.Scores.Where(s => inTop || s.Rank < TOP_ROWS_OUTSIDE + 1))
                {
                    AddRow(score, page, profiles, rows);
                }

                World.Instantiate(rows.Separator, rows.Container);
            }

            rows.TopPending = false;
            var after = rows.WindowAfterTop;
            rows.WindowAfterTop = null;
            after?.Invoke();
        });
    }

    // Step B: the rows around the player, with the player's own id asked for too; then a separator.
    private void StartWindowRows(LeaderboardPage page, RowTemplates rows)
    {
        var ids = page.Scores.Select(s => s.UserId).ToList();
        var own = platform.LocalPlayer.UserId;
        if (own.Length > 0 && !ids.Contains(own))
        {
            ids.Add(own);
        }

        platform.LoadProfiles(ids, profiles =>
        {
            void Place()
            {
                // With no score of the player's there is no window to show, and no separator under nothing.
                if (IsDestroyed || rows.Container.IsDestroyed || rows.Container.ChildCount > WINDOW_GUARD || page.Scores.Count == 0)
                {
                    return;
                }

                foreach (var score in page.Scores)
                {
                    AddRow(score, page, profiles, rows);
                }

                World.Instantiate(rows.Separator, rows.Container);
            }

            if (rows.TopPending)
            {
                rows.WindowAfterTop = Place;
            }
            else
            {
                Place();
            }
        });
    }

    private void AddRow(LeaderboardScore score, LeaderboardPage page, IReadOnlyList<PlayerProfile> profiles, RowTemplates rows)
    {
        var user = profiles.FirstOrDefault(p => p.Id == score.UserId);
        var scoreItem = World.Instantiate(rows.Row, rows.Container);
        var texts = scoreItem.GetComponentsInChildren<UiText>(includeInactive: true);
        if (page.PlayerScore is not null && user is not null && user.Id == platform.LocalPlayer.UserId
            && scoreItem.GetComponent<UiImage>() is { } background)
        {
            background.Color = playerColor.ToColor();

            // The row's light text would vanish on the pale player colour.
            foreach (var text in texts)
            {
                text.Color = playerTextColor.ToColor();
                text.OutlineWidth = 0f;
            }
        }

        if (texts.Count >= 3)
        {
            texts[0].Text = score.Rank.ToString(CultureInfo.InvariantCulture);
            // A player whose profile did not come is shown by their id.
            texts[1].Text = user?.UserName ?? score.UserId;
            texts[2].Text = score.FormattedValue;
        }

        StartRoutine(KeepCheckingAvatar(scoreItem, user, rows.DefaultImage));
    }

    /// <summary>
    /// The avatar often arrives after the profile: check now and every 0.2 s of game time for 10 s,
    /// and show the default picture when none came.
    /// </summary>
    public static IEnumerator KeepCheckingAvatar(SceneObject scoreItem, PlayerProfile? user, PixelImage? userDefaultImage)
    {
        ArgumentNullException.ThrowIfNull(scoreItem);
        // Counted, not summed: fifty steps of 0.2 s would not add up to exactly 10 in floats.
        for (var check = 0; check < AVATAR_CHECKS; check++)
        {
            if (user?.Avatar is { } avatar)
            {
                SetAvatar(scoreItem, avatar);
                yield break;
            }

            yield return Wait.ForSeconds(AVATAR_CHECK_SECONDS);
        }

        SetAvatar(scoreItem, user?.Avatar ?? userDefaultImage);
    }

    private static void SetAvatar(SceneObject scoreItem, PixelImage? image)
    {
        if (!scoreItem.IsDestroyed && scoreItem.GetComponentInChildren<UiRawImage>(includeInactive: true) is { } raw)
        {
            raw.Texture = image;
        }
    }

    /// <summary>One load's container and templates, and whether its window rows wait for its top rows.</summary>
    private sealed class RowTemplates(SceneObject container, ObjectTemplate row, ObjectTemplate separator, PixelImage? defaultImage)
    {
        public SceneObject Container { get; } = container;

        public ObjectTemplate Row { get; } = row;

        public ObjectTemplate Separator { get; } = separator;

        public PixelImage? DefaultImage { get; } = defaultImage;

        // The window's rows go below the top block's: they wait for it when their profiles come first.
        public bool TopPending { get; set; }

        public Action? WindowAfterTop { get; set; }
    }
}
