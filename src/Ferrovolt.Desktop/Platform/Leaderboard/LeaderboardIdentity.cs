using System.Text.Json;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Desktop.Platform.Leaderboard;

/// <summary>
/// Who the player is on each leaderboard service: the id and the secret token the service gave at
/// registration, kept in "leaderboard-identity.json" beside the save. Written whole or not at
/// all (a temporary file renamed over the old one), readable by the player alone (rw-------, which
/// a file left readable by an earlier version is set to when it is read); never logged.
/// </summary>
public sealed class LeaderboardIdentity
{
    public const string FILE_NAME = "leaderboard-identity.json";
    private const string TEMP_NAME = FILE_NAME + ".tmp";
    private const int MAX_FILE_BYTES = 64 * 1024;

    private static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    private readonly IDataFolder folder;
    private readonly Action<string> warn;
    private readonly object gate = new();

    /// <param name="warn">Where a file that cannot be used is reported; called on the thread that reads.</param>
    public LeaderboardIdentity(IDataFolder folder, Action<string> warn)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.warn = warn ?? throw new ArgumentNullException(nameof(warn));
    }

    /// <summary>The player on the service <paramref name="service"/>, or null if never registered there.</summary>
    public Entry? Find(string service)
    {
        lock (gate)
        {
            return ReadAll().FirstOrDefault(e => e.Service == service);
        }
    }

    /// <summary>Keeps the player of the entry's service, replacing an earlier one.</summary>
    public void Keep(Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (gate)
        {
            var entries = ReadAll().Where(e => e.Service != entry.Service).Append(entry).ToList();
            WholeFile.Write(folder, FILE_NAME, TEMP_NAME, JsonSerializer.SerializeToUtf8Bytes(new IdentityFile(entries), json));
        }
    }

    private List<Entry> ReadAll()
    {
        if (!folder.Exists(FILE_NAME))
        {
            return [];
        }

        try
        {
            MakePrivate();
            using var stream = folder.OpenRead(FILE_NAME);
            if (stream.CanSeek && stream.Length > MAX_FILE_BYTES)
            {
                warn($"{FILE_NAME} is too large to be an identity; the player registers again.");
                return [];
            }

            var file = JsonSerializer.Deserialize<IdentityFile>(stream, json);
            return file?.Players?.Where(e => e is { Service.Length: > 0, PlayerId.Length: > 0, Token.Length: > 0 }).ToList() ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            // The message says what failed, never the file's contents.
            warn($"{FILE_NAME} cannot be read ({e.GetType().Name}); the player registers again.");
            return [];
        }
    }

    private void MakePrivate()
    {
        var path = Path.Combine(folder.FullPath, FILE_NAME);
        if (OperatingSystem.IsWindows() || !File.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            return;
        }

        if ((File.GetUnixFileMode(path) & ~DiskDataFolder.PRIVATE_FILE) != 0)
        {
            File.SetUnixFileMode(path, DiskDataFolder.PRIVATE_FILE);
        }
    }

    /// <summary>One service's player.</summary>
    public sealed record Entry(string Service, string PlayerId, string Token, string Name);

    private sealed record IdentityFile(List<Entry>? Players);
}
