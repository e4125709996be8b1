using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform.Leaderboard;

/// <summary>
/// The leaderboard settings file of the data folder, "leaderboard.conf": lines of
/// "address = https://..." (the service; none means the board kept on this machine) and
/// "name = ..." (the name shown to other players; the system user's name when unset).
/// Blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed record LeaderboardSettings(string? Address, string? Name)
{
    public const string FILE_NAME = "leaderboard.conf";

    private const int MAX_FILE_BYTES = 16 * 1024;

    public static LeaderboardSettings None { get; } = new(null, null);

    /// <summary>The file's settings; a missing file is no settings, a broken one is logged and skipped.</summary>
    public static LeaderboardSettings Read(IDataFolder folder, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        if (!folder.Exists(FILE_NAME))
        {
            return None;
        }

        try
        {
            using var stream = folder.OpenRead(FILE_NAME);
            if (stream.CanSeek && stream.Length > MAX_FILE_BYTES)
            {
                log.Warning($"{FILE_NAME} is larger than {MAX_FILE_BYTES} bytes and is not read.");
                return None;
            }

            using var reader = new StreamReader(stream);
            return Parse(reader.ReadToEnd(), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"{FILE_NAME} cannot be read ({e.Message}); the leaderboard keeps its defaults.");
            return None;
        }
    }

    public static LeaderboardSettings Parse(string text, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(log);
        string? address = null;
        string? name = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var equals = line.IndexOf('=', StringComparison.Ordinal);
            var key = equals > 0 ? line[..equals].Trim() : string.Empty;
            var value = equals > 0 ? line[(equals + 1)..].Trim() : string.Empty;
            switch (key)
            {
                case "address":
                    address = value.Length > 0 ? value : null;
                    break;
                case "name":
                    name = value.Length > 0 ? value : null;
                    break;
                default:
                    log.Warning($"{FILE_NAME}: a line that is not 'address = ...' or 'name = ...' is skipped.");
                    break;
            }
        }

        return new LeaderboardSettings(address, name);
    }
}
