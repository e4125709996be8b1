namespace Ferrovolt.Leaderboard.Stores;

/// <summary>Which store to open: "sqlite:PATH" (one file) or "redis:HOST:PORT".</summary>
public sealed record ScoreStoreAddress(string Kind, string Target)
{
    public const string SQLITE = "sqlite";
    public const string REDIS = "redis";

    public static ScoreStoreAddress Parse(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var kind = colon > 0 ? text[..colon] : string.Empty;
        var target = colon > 0 ? text[(colon + 1)..] : string.Empty;
        if (target.Length == 0 || (kind != SQLITE && kind != REDIS))
        {
            throw new FormatException($"Not a store: {text} (expected sqlite:PATH or redis:HOST:PORT).");
        }

        if (kind == REDIS && (target.LastIndexOf(':') is var port and > 0 ? !int.TryParse(target[(port + 1)..], out _) : true))
        {
            throw new FormatException($"Not a Redis address: {target} (expected HOST:PORT).");
        }

        return new ScoreStoreAddress(kind, target);
    }

    /// <summary>Opens and initializes the store.</summary>
    public async Task<IScoreStore> OpenAsync(CancellationToken cancellationToken = default)
    {
        IScoreStore store = Kind == SQLITE ? new SqliteScoreStore(Target) : await RedisScoreStore.ConnectAsync(Target).ConfigureAwait(false);
        await store.InitializeAsync(cancellationToken).ConfigureAwait(false);
        return store;
    }
}
