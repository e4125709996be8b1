using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Services;

/// <summary>
/// Game services over a board of players "p1", "p2", ... ranked by their order, the local player
/// among them at a given rank (or without a score). Profiles arrive when the test lets them
/// (<see cref="HoldProfiles"/>), and each avatar a given number of seconds later, or never.
/// </summary>
public sealed class BoardGameServices : IGameServicesPlatform
{
    public const string ME = "me";

    private readonly List<(Action Deliver, bool Window)> heldProfiles = [];

    /// <param name="players">Players on the board, the local one included when it has a rank.</param>
    /// <param name="myRank">The local player's rank, or null for no score.</param>
    public BoardGameServices(int players, int? myRank)
    {
        var others = 1;
        for (var rank = 1; rank <= players; rank++)
        {
            var id = rank == myRank ? ME : "p" + (others++).ToString(CultureInfo.InvariantCulture);
            Board.Add(new LeaderboardScore(id, rank, ((players - rank + 1) * 100).ToString(CultureInfo.InvariantCulture)));
        }
    }

    public List<LeaderboardScore> Board { get; } = [];

    public List<LeaderboardQuery> Queries { get; } = [];

    public List<IReadOnlyList<string>> ProfileRequests { get; } = [];

    public List<PlayerProfile> Profiles { get; } = [];

    public bool Works { get; set; } = true;

    /// <summary>Profiles wait until <see cref="ReleaseProfiles"/> (in the order given there).</summary>
    public bool HoldProfiles { get; set; }

    /// <summary>Seconds after its profile that an avatar arrives; null never.</summary>
    public float? AvatarAfter { get; set; } = 0f;

    public GameWorld? World { get; set; }

    public int ScreensShown { get; private set; }

    public bool IsSignedIn { get; private set; }

    public LocalPlayerInfo LocalPlayer => IsSignedIn ? new LocalPlayerInfo("Ana", ME, false) : LocalPlayerInfo.Nobody;

    public void Activate()
    {
    }

    public void SignIn(Action<bool> onDone)
    {
        IsSignedIn = Works;
        onDone(Works);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => onDone(Works);

    /// <summary>Opens the game's own full list, as the desktop's services do.</summary>
    public void ShowLeaderboardScreen(string leaderboardId)
    {
        ScreensShown++;
        if (World is not null)
        {
            Ferrovolt.Screens.FullLeaderboardOverlay.Open(World);
        }
    }

    public void LoadScores(LeaderboardQuery query, Action<bool, LeaderboardPage> onDone)
    {
        Queries.Add(query);
        if (!Works)
        {
            onDone(false, LeaderboardPage.Empty);
            return;
        }

        var mine = Board.FirstOrDefault(s => s.UserId == ME);
        List<LeaderboardScore> rows;
        if (query.CentredOnPlayer)
        {
            var at = mine is null ? -1 : Board.IndexOf(mine);
            var start = Math.Clamp(at - ((query.RowCount - 1) / 2), 0, Math.Max(0, Board.Count - query.RowCount));
            rows = at < 0 ? [] : Board.Skip(start).Take(query.RowCount).ToList();
        }
        else
        {
            rows = Board.Skip(query.Start - 1).Take(query.RowCount).ToList();
        }

        onDone(true, new LeaderboardPage(rows, mine));
    }

    public void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<PlayerProfile>> onDone)
    {
        ProfileRequests.Add(userIds);
        var profiles = userIds.Select(id => new PlayerProfile(id, id == ME ? "Ana" : "Gunner " + id)).ToList();
        Profiles.AddRange(profiles);
        void Deliver()
        {
            onDone(profiles);
            if (AvatarAfter is { } seconds)
            {
                foreach (var profile in profiles)
                {
                    Arrive(profile, seconds);
                }
            }
        }

        if (HoldProfiles)
        {
            heldProfiles.Add((Deliver, userIds.Contains(ME) && ProfileRequests.Count > 1));
        }
        else
        {
            Deliver();
        }
    }

    /// <summary>Delivers the held profile loads, the window's first when <paramref name="windowFirst"/>.</summary>
    public void ReleaseProfiles(bool windowFirst)
    {
        var order = windowFirst ? heldProfiles.OrderByDescending(h => h.Window).ToList() : heldProfiles.ToList();
        heldProfiles.Clear();
        foreach (var (deliver, _) in order)
        {
            deliver();
        }
    }

    public static PixelImage AvatarOf(string id) => new(4, 4);

    private void Arrive(PlayerProfile profile, float seconds)
    {
        if (seconds <= 0f || World is null)
        {
            profile.Avatar = AvatarOf(profile.Id);
            return;
        }

        var holder = World.Scenes.ActiveScene!.CreateObject("AvatarArrival");
        holder.AddComponent(new DelayedCall(seconds, () => profile.Avatar = AvatarOf(profile.Id)));
    }

    private sealed class DelayedCall(float seconds, Action call) : Component
    {
        protected override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return Wait.ForSeconds(seconds);
            call();
        }
    }
}
