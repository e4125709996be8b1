using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// An empty, initialized store of its own: Redis under a fresh key prefix, or a SQLite file in a
/// fresh temporary folder (named here, for whoever removes it afterwards).
/// </summary>
public sealed record ScratchStore(IScoreStore Store, string? Folder)
{
    public static async Task<ScratchStore> OpenAsync(bool redis, string label)
    {
        if (redis)
        {
            var shared = await RedisScoreStore.ConnectAsync(RedisServer.Shared.Endpoint, $"{label}-{Guid.NewGuid():N}:");
            await shared.InitializeAsync();
            return new ScratchStore(shared, null);
        }

        var folder = Directory.CreateTempSubdirectory($"ferrovolt-{label}-").FullName;
        var file = new SqliteScoreStore(Path.Combine(folder, "board.db"));
        await file.InitializeAsync();
        return new ScratchStore(file, folder);
    }
}
