namespace Ferrovolt.Platform;

/// <summary>
/// The part of a game-services platform the game uses: sign-in, the local player, score reports,
/// the platform's own leaderboard screen, score queries and player profiles.
/// </summary>
/// <remarks>
/// As with the advertising service, every callback runs on the game's main thread, inside a frame
/// or inside the call that caused it; callers accept both.
/// </remarks>
public interface IGameServicesPlatform
{
    /// <summary>Makes this platform the game's social platform.</summary>
    void Activate();

    /// <summary>Signs the local player in; the callback gets whether it worked.</summary>
    void SignIn(Action<bool> onDone);

    bool IsSignedIn { get; }

    /// <summary>The signed-in player (empty names while nobody is signed in).</summary>
    LocalPlayerInfo LocalPlayer { get; }

    /// <summary>Submits a score to a leaderboard; the callback gets whether it was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onDone);

    /// <summary>Opens the platform's own screen of a leaderboard.</summary>
    void ShowLeaderboardScreen(string leaderboardId);

    /// <summary>Loads one range of a leaderboard; the callback gets whether it worked and the page
    /// (its scores in rank order, and the player's own score when the player has one there).</summary>
    void LoadScores(LeaderboardQuery query, Action<bool, LeaderboardPage> onDone);

    /// <summary>Loads the profiles of the given user ids.</summary>
    void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<PlayerProfile>> onDone);
}
