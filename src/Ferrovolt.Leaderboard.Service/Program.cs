namespace Ferrovolt.Leaderboard;

/// <summary>The ferrovolt-leaderboard command: the score service that games started with --leaderboard URL report to.</summary>
public static class Program
{
    public static int Main(string[] args) => LeaderboardCommandLine.Run(args, Console.Out, Console.Error);
}
