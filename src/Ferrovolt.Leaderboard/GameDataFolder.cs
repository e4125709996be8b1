namespace Ferrovolt.Leaderboard;

/// <summary>The user's own folder for the game's files ($XDG_DATA_HOME/Ferrovolt on Linux,
/// %LOCALAPPDATA%\Ferrovolt on Windows): the game keeps its save there, the score service its store.</summary>
public static class GameDataFolder
{
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(root) ? Environment.CurrentDirectory : root, "Ferrovolt");
    }
}
