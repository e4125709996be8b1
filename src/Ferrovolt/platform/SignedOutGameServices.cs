namespace Ferrovolt.Platform;

/// <summary>
/// The game services of a build that has none: nobody is ever signed in, every sign-in and every
/// query fails and score reports are dropped, so the main menu shows its leaderboard's error state.
/// </summary>
public sealed class SignedOutGameServices : IGameServicesPlatform
{
    public static SignedOutGameServices Instance { get; } = new();

    public bool IsSignedIn => false;

    public LocalPlayerInfo LocalPlayer => LocalPlayerInfo.Nobody;

    public void Activate()
    {
    }

    public void SignIn(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(false);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(false);
    }

    // There is no screen to open: the menu asks for a sign-in first anyway, which fails.
    public void ShowLeaderboardScreen(string leaderboardId)
    {
    }

    public void LoadScores(LeaderboardQuery query, Action<bool, LeaderboardPage> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone(false, LeaderboardPage.Empty);
    }

    public void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<PlayerProfile>> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        onDone([]);
    }
}
