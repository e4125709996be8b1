using System.Globalization;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Leaderboard;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Platform.Leaderboard;

/// <summary>
/// The game services of the desktop game over a score board: the one kept on this machine or a
/// service reached over HTTP. Every call works in the background and never on the main thread;
/// its callback is posted to the world's main-thread queue, which runs it at the start of a frame.
/// A failure (no service, a time-out, a refusal) is a failure callback, never an exception in a frame.
/// </summary>
public sealed class ScoreBoardGameServices : IGameServicesPlatform
{
    public const string FALLBACK_NAME = "Gunner";

    private readonly Task<IScoreBoard> board;
    private readonly string service;
    private readonly LeaderboardIdentity identity;
    private readonly string wantedName;
    private readonly MainThreadQueue mainThread;
    private readonly DebugLog log;
    private readonly TimeSpan timeout;
    private readonly Action<string> showScreen;
    private readonly object gate = new();
    private readonly Dictionary<string, PixelImage> avatars = [];

    private Task tail = Task.CompletedTask;
    private SignedInPlayer? player;

    /// <param name="board">The board, possibly still opening; the calls wait for it off the main thread.</param>
    /// <param name="service">Which board this is, so an identity is used only on the board that issued it.</param>
    /// <param name="wantedName">The name to register with; made unique and showable as needed.</param>
    /// <param name="showScreen">Opens the game's own full-leaderboard screen (on the main thread).</param>
    public ScoreBoardGameServices(Task<IScoreBoard> board, string service, LeaderboardIdentity identity, string? wantedName,
        MainThreadQueue mainThread, DebugLog log, TimeSpan timeout, Action<string> showScreen)
    {
        this.board = board ?? throw new ArgumentNullException(nameof(board));
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.identity = identity ?? throw new ArgumentNullException(nameof(identity));
        this.wantedName = PlayerName.Clean(wantedName) ?? FALLBACK_NAME;
        this.mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.timeout = timeout;
        this.showScreen = showScreen ?? throw new ArgumentNullException(nameof(showScreen));
    }

    public bool IsSignedIn => player is not null;

    public LocalPlayerInfo LocalPlayer => player is { } p ? new LocalPlayerInfo(p.Name, p.PlayerId, false) : LocalPlayerInfo.Nobody;

    public void Activate()
    {
    }

    public void SignIn(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Run(SignInAsync, signedIn =>
        {
            player = signedIn ?? player;
            onDone(signedIn is not null);
        }, null, "sign in");
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (player is not { } p)
        {
            onDone(false);
            return;
        }

        Run(async (b, ct) => await b.ReportAsync(p.PlayerId, p.Token, score, ct).ConfigureAwait(false) is ReportOutcome.Raised or ReportOutcome.Kept,
            onDone, false, "report the score");
    }

    public void ShowLeaderboardScreen(string leaderboardId) => showScreen(leaderboardId);

    /// <summary>Waits (at most <paramref name="limit"/>) for the calls made so far, so the score
    /// reported on the way out reaches the service before the process ends.</summary>
    /// <returns>False when they did not end in time.</returns>
    public bool Settle(TimeSpan limit)
    {
        Task last;
        lock (gate)
        {
            last = tail;
        }

        return last.Wait(limit);
    }

    public void LoadScores(LeaderboardQuery query, Action<bool, LeaderboardPage> onDone)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(onDone);
        if (player is not { } p)
        {
            onDone(false, LeaderboardPage.Empty);
            return;
        }

        Run(async (b, ct) =>
        {
            var rows = query.CentredOnPlayer
                ? await b.AroundAsync(p.PlayerId, query.RowCount, ct).ConfigureAwait(false)
                : await b.TopAsync(query.RowCount, query.Start, ct).ConfigureAwait(false);
            var own = rows.FirstOrDefault(r => r.PlayerId == p.PlayerId)
                ?? First(await b.AroundAsync(p.PlayerId, 1, ct).ConfigureAwait(false));
            return new LeaderboardPage(rows.Select(ScoreOf).ToList(), own is null ? null : ScoreOf(own));
        }, page => onDone(page is not null, page ?? LeaderboardPage.Empty), null, "load the scores");
    }

    public void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<PlayerProfile>> onDone)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        ArgumentNullException.ThrowIfNull(onDone);
        var ids = userIds.ToList();
        Run(async (b, ct) => await b.ProfilesAsync(ids, ct).ConfigureAwait(false), found =>
        {
            var profiles = (found ?? []).Select(f => new Ferrovolt.Platform.PlayerProfile(f.PlayerId, f.Name)).ToList();
            onDone(profiles);
            foreach (var profile in profiles)
            {
                DeliverAvatar(profile);
            }
        }, null, "load the players' profiles");
    }

    /// <summary>The same id always gets the same little monster, drawn once in the background.</summary>
    private void DeliverAvatar(PlayerProfile profile)
    {
        if (avatars.TryGetValue(profile.Id, out var known))
        {
            profile.Avatar = known;
            return;
        }

        var id = profile.Id;
        _ = Task.Run(() =>
        {
            PixelImage image;
            try
            {
                image = PlayerAvatar.Render(id);
            }
            catch (Exception e)
            {
                // No avatar then: the row shows the default picture after its wait.
                Warn($"The avatar of player {id} could not be drawn: {e.Message}");
                return;
            }

            mainThread.Post(() =>
            {
                avatars.TryAdd(id, image);
                profile.Avatar = avatars[id];
            });
        });
    }

    private async Task<SignedInPlayer?> SignInAsync(IScoreBoard b, CancellationToken ct)
    {
        if (identity.Find(service) is { } known)
        {
            var profile = First(await b.ProfilesAsync([known.PlayerId], ct).ConfigureAwait(false));
            if (profile is not null)
            {
                return new SignedInPlayer(known.PlayerId, profile.Name, known.Token);
            }

            Warn("The leaderboard no longer knows this player; registering again.");
        }

        foreach (var name in CandidateNames())
        {
            var outcome = await b.RegisterAsync(name, ct).ConfigureAwait(false);
            if (outcome is { Status: RegisterStatus.Registered, Player: { } registered })
            {
                identity.Keep(new LeaderboardIdentity.Entry(service, registered.PlayerId, registered.Token, name));
                Note($"Registered on the leaderboard as '{name}' (player {registered.PlayerId}).");
                return new SignedInPlayer(registered.PlayerId, name, registered.Token);
            }

            if (outcome.Status != RegisterStatus.NameTaken)
            {
                Warn($"The leaderboard refused the registration ({outcome.Status}).");
                return null;
            }
        }

        return null;
    }

    // The log belongs to the main thread; lines written in the background go there first.
    private void Warn(string message) => mainThread.Post(() => log.Warning(message));

    private void Note(string message) => mainThread.Post(() => log.Info(message));

    private static T? First<T>(IReadOnlyList<T> list)
        where T : class => list.Count > 0 ? list[0] : null;

    /// <summary>The wanted name, then numbered variants of it, then a numbered fallback.</summary>
    private IEnumerable<string> CandidateNames()
    {
        yield return wantedName;
        var stem = wantedName.Length > PlayerName.MAX_LENGTH - 3 ? wantedName[..(PlayerName.MAX_LENGTH - 3)].TrimEnd() : wantedName;
        for (var n = 2; n <= 9; n++)
        {
            yield return stem + " " + n.ToString(CultureInfo.InvariantCulture);
        }

        yield return FALLBACK_NAME + " " + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in the background, after the calls made before it, and hands its
    /// answer, or <paramref name="failed"/>, to the main thread. Calls run one at a time in the order
    /// the game made them, so a query made after a report sees that report.
    /// </summary>
    private void Run<T>(Func<IScoreBoard, CancellationToken, Task<T>> work, Action<T> onAnswer, T failed, string what)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(_ => RunOneAsync(work, onAnswer, failed, what), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task RunOneAsync<T>(Func<IScoreBoard, CancellationToken, Task<T>> work, Action<T> onAnswer, T failed, string what)
    {
        T answer;
        try
        {
            using var limit = new CancellationTokenSource(timeout);
            var opened = await board.WaitAsync(limit.Token).ConfigureAwait(false);
            answer = await work(opened, limit.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Whatever went wrong off the main thread, the game hears a failure: never a hang, never a throw in a frame.
            Warn($"The leaderboard could not {what}: {e.Message}");
            answer = failed;
        }

        mainThread.Post(() => onAnswer(answer));
    }

    private static LeaderboardScore ScoreOf(ScoreRow row) =>
        new(row.PlayerId, (int)Math.Min(int.MaxValue, row.Rank), row.Score.ToString("N0", CultureInfo.InvariantCulture));

    private sealed record SignedInPlayer(string PlayerId, string Name, string Token);
}
