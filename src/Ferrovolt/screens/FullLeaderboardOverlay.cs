/*
 * Fetches the all-time public ranks one page at a time and builds a row for each score. Awake
 * files the overlay under its world, where the static Open finds it and calls Show; Show and the
 * page turns set the page and go through Load. Load clears the old rows and asks the service, and
 * its answer goes to ShowPage, which builds the rows and then asks for names and avatars in a
 * second request. Either answer can come after another page was asked for, so each compares the
 * generation it started under with the current one and drops out when they differ.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The full leaderboard, drawn by the game over the main menu: a hundred rows a page, the player's
/// own row highlighted and scrolled into view, pages back and forth, and Escape or the close control
/// to leave. It is a modal layer, so nothing of the menu answers while it is open. The desktop's
/// game services open it when the platform's own leaderboard screen is asked for.
/// </summary>
public sealed class FullLeaderboardOverlay : Component
{
    public const int PAGE_ROWS = 100;
    public const float ROW_PITCH = 64f;

    /// <summary>
    /// Keyed weakly, so an entry does not keep its world alive; one overlay is held per world, the
    /// latest to wake.
    /// </summary>
    private static readonly ConditionalWeakTable<GameWorld, FullLeaderboardOverlay> open = new();

    public SceneObject? root;
    public SceneObject? rows;
    public UiScrollView? list;
    public ObjectTemplate? rowTemplate;
    public UiText? statusText;
    public UiText? pageText;
    public UiButton? previousButton;
    public UiButton? nextButton;
    public PixelImage? userDefaultImage;
    public Color32 playerColor = new(255, 254, 186, 255);
    public Color32 playerTextColor = new(26, 21, 48, 255);

    private int page;
    private int generation;
    /// <summary>
    /// False from Show until the first successful answer or a page turn; only then may Load jump to
    /// the player's page.
    /// </summary>
    private bool pageChosen;

    /// <summary>The page shown (0 is ranks 1 to 100).</summary>
    public int Page => page;

    /// <summary>Whether the overlay is open.</summary>
    public bool IsOpen => root is { ActiveSelf: true };

    /// <summary>
    /// Language 0 is Spanish; without a game state 1 is assumed, which gives English.
    /// </summary>
    private static bool Spanish => (EstadoJuego.estadoJuego?.languageDetected ?? 1) == 0;

    /// <summary>Opens the overlay of the world's main menu, when the menu is there.</summary>
    public static bool Open(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (open.TryGetValue(world, out var overlay) && !overlay.IsDestroyed && overlay.Owner.World == world)
        {
            overlay.Show();
            return true;
        }

        return false;
    }

    // ---- Moments ----

    protected override void Awake()
    {
        open.AddOrUpdate(World, this);
        root?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Another overlay of the same world may have replaced the entry, so only its own is
        // removed.
        if (Owner.World is { } world && open.TryGetValue(world, out var overlay) && overlay == this)
        {
            open.Remove(world);
        }
    }

    // ---- Operations ----

    /// <summary>Opens on the page that holds the player's row (the first page when the player has no score).</summary>
    public void Show()
    {
        root?.SetActive(true);
        page = 0;
        pageChosen = false;
        Load();
    }

    /// <summary>
    /// A score request still under way is not cancelled; its answer finds the overlay closed and
    /// does nothing.
    /// </summary>
    public void Close() => root?.SetActive(false);

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    private void Turn(int by)
    {
        // Only the lower end is checked here; the upper end rests on SetPaging disabling the next
        // button.
        if (page + by < 0)
        {
            return;
        }

        page += by;
        pageChosen = true;
        Load();
    }

    private void Load()
    {
        var services = GamePlatform.Of(World).GameServices;
        var asked = ++generation;
        ClearRows();
        SetStatus("Cargando la clasificación...", "Loading the leaderboard...");
        // Both arrows go away while loading, so they cannot turn the page before its answer.
        SetPaging(false, false);
        // Ranks start at 1: page 2 asks for 100 rows from rank 201.
        var query = new LeaderboardQuery(GPGController.TOP_GUNNERS_LEADERBOARD_ID, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime,
            (page * PAGE_ROWS) + 1, PAGE_ROWS);
        services.LoadScores(query, (success, scores) =>
        {
            if (IsDestroyed || asked != generation || !IsOpen)
            {
                return;
            }

            if (!success)
            {
                SetStatus("No se pudo cargar la clasificación.", "The leaderboard could not be loaded.");
                SetPaging(page > 0, false);
                return;
            }

            // Rank 200 gives 199 / 100 = page 1 and rank 201 gives page 2. The flag is set before
            // loading again, so the second answer cannot jump once more.
            if (!pageChosen && scores.PlayerScore is { Rank: > PAGE_ROWS } own)
            {
                pageChosen = true;
                page = (own.Rank - 1) / PAGE_ROWS;
                Load();
                return;
            }

            pageChosen = true;
            ShowPage(scores, services);
        });
    }

    private void ShowPage(LeaderboardPage scores, IGameServicesPlatform services)
    {
        // A full page is taken to mean more may follow; a shorter one ends the board.
        SetPaging(page > 0, scores.Scores.Count == PAGE_ROWS);
        if (pageText is not null)
        {
            // The ranks the page really holds: one row reads "1", an empty page nothing.
            var first = (page * PAGE_ROWS) + 1;
            var last = first + scores.Scores.Count - 1;
            pageText.Text = scores.Scores.Count switch
            {
                0 => string.Empty,
                1 => first.ToString(CultureInfo.InvariantCulture),
                _ => string.Create(CultureInfo.InvariantCulture, $"{first}–{last}"),
            };
        }

        if (scores.Scores.Count == 0)
        {
            SetStatus("Todavía no hay puntuaciones aquí.", "No scores here yet.");
            return;
        }

        statusText?.Owner.SetActive(false);
        var me = services.LocalPlayer.UserId;
        var made = new List<(LeaderboardScore Score, SceneObject Row, UiText Name)>();
        for (var i = 0; i < scores.Scores.Count; i++)
        {
            var score = scores.Scores[i];
            var row = World.Instantiate(rowTemplate!, rows);
            // Rows hang downwards from their centres: the first at -32, the second at -96.
            row.LocalPosition = new Vector3(0f, -((i * ROW_PITCH) + (ROW_PITCH / 2f)), 0f);
            // The template needs at least three texts, in the order rank, name, score.
            var texts = row.GetComponentsInChildren<UiText>(includeInactive: true);
            texts[0].Text = score.Rank.ToString(CultureInfo.InvariantCulture);
            texts[1].Text = "…";
            texts[2].Text = score.FormattedValue;
            if (me.Length > 0 && score.UserId == me)
            {
                Highlight(row, texts);
            }

            made.Add((score, row, texts[1]));
        }

        if (list is not null)
        {
            list.ContentHeight = scores.Scores.Count * ROW_PITCH;
            var mine = made.FindIndex(m => m.Score.UserId == me);
            // Centres the player's row in the view: index 50 has its centre at 3232, so a view 640
            // high scrolls to 2912. Near the top the result is negative and is passed on as it is.
            list.ScrollTo(mine < 0 ? 0f : (mine * ROW_PITCH) + (ROW_PITCH / 2f) - (list.Owner.Size.Y / 2f));
        }

        var asked = generation;
        services.LoadProfiles([.. made.Select(m => m.Score.UserId)], profiles =>
        {
            if (IsDestroyed || asked != generation)
            {
                return;
            }

            foreach (var (score, row, name) in made)
            {
                var user = profiles.FirstOrDefault(p => p.Id == score.UserId);
                name.Text = user?.UserName ?? score.UserId;
                // These routines belong to the overlay, so StopAllRoutines in ClearRows ends them.
                StartRoutine(GPGController.KeepCheckingAvatar(row, user, userDefaultImage));
            }
        });
    }

    private void Highlight(SceneObject row, List<UiText> texts)
    {
        if (row.GetComponent<UiImage>() is { } background)
        {
            background.Color = playerColor.ToColor();
        }

        foreach (var text in texts)
        {
            text.Color = playerTextColor.ToColor();
            text.OutlineWidth = 0f;
        }
    }

    private void ClearRows()
    {
        // Comes before the rows are destroyed, because the avatar routines work on those rows.
        StopAllRoutines();
        if (rows is null)
        {
            return;
        }

        // Runs backwards so that the indexes still to visit stay valid if a child leaves the list
        // at once.
        for (var i = rows.ChildCount - 1; i >= 0; i--)
        {
            rows.GetChild(i).Destroy();
        }

        if (list is not null)
        {
            list.ContentHeight = 0f;
            list.ScrollTo(0f);
        }
    }

    private void SetStatus(string spanish, string english)
    {
        if (statusText is not null)
        {
            // ShowPage hides this object once rows arrive, so each new message has to show it
            // again.
            statusText.Owner.SetActive(true);
            statusText.Text = Spanish ? spanish : english;
        }
    }

    /// <summary>The arrows answer only towards a page that is there; a board of one page shows none.</summary>
    private void SetPaging(bool previous, bool next)
    {
        foreach (var (button, open) in new[] { (previousButton, previous), (nextButton, next) })
        {
            if (button is not null)
            {
                button.Interactable = open;
                // Both arrows show when either way is open: on the first of several pages,
                // previous is visible but does not answer.
                button.Owner.SetActive(previous || next);
            }
        }
    }
}
