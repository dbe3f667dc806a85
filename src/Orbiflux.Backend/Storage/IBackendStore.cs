namespace Orbiflux.Backend.Storage;

/// <summary>
/// Everything the service keeps. Both implementations share the schema and the rules; they
/// differ in the database and in how positions on a board are found.
/// </summary>
public interface IBackendStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgres".</summary>
    string Kind { get; }

    /// <summary>Applies pending migrations, creates missing boards and warms the rank structures.</summary>
    Task InitializeAsync(DateTimeOffset now, CancellationToken ct);

    /// <summary>Signs in with a device or custom id; null when the account does not exist and must not be created.</summary>
    Task<SignInResult?> SignInAsync(LoginKind kind, string loginId, bool createAccount, string? country, DateTimeOffset now, TimeSpan lifetime, CancellationToken ct);

    /// <summary>The player a token hash belongs to, or null when it is unknown or expired.</summary>
    Task<long?> FindSessionAsync(string tokenHash, DateTimeOffset now, CancellationToken ct);

    Task DeleteExpiredSessionsAsync(DateTimeOffset now, CancellationToken ct);

    Task<PlayerProfile?> GetProfileAsync(long playerId, CancellationToken ct);

    Task SetDisplayNameAsync(long playerId, string displayName, CancellationToken ct);

    Task SetAvatarAsync(long playerId, string avatarUrl, CancellationToken ct);

    Task<IReadOnlyDictionary<string, string>> GetPlayerDataAsync(long playerId, IReadOnlyCollection<string> keys, CancellationToken ct);

    /// <summary>Writes the given keys (a null value deletes); throws <see cref="StoreException"/> past the per-player key limit, writing nothing.</summary>
    Task UpdatePlayerDataAsync(long playerId, IReadOnlyDictionary<string, string?> changes, int maxKeysPerPlayer, DateTimeOffset now, CancellationToken ct);

    Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(IReadOnlyCollection<string> keys, CancellationToken ct);

    /// <summary>Sets a title data key; a null value deletes it.</summary>
    Task SetTitleDataAsync(string key, string? value, DateTimeOffset now, CancellationToken ct);

    /// <summary>The board's current state, after carrying out a reset that has fallen due.</summary>
    Task<BoardState> GetBoardAsync(StatisticDefinition statistic, DateTimeOffset now, CancellationToken ct);

    Task<IReadOnlyList<BoardVersion>> GetVersionsAsync(StatisticDefinition statistic, CancellationToken ct);

    /// <summary>Aggregates one posted value into the player's entry on the board's current version.</summary>
    Task<StatisticUpdate> UpdateStatisticAsync(long playerId, StatisticDefinition statistic, long value, DateTimeOffset now, CancellationToken ct);

    /// <summary>Up to <paramref name="max"/> entries from position <paramref name="start"/> of a board version.</summary>
    Task<IReadOnlyList<RankedScore>> GetPageAsync(BoardState board, int version, int start, int max, CancellationToken ct);

    /// <summary>The player's position at a board version, or null when the player has no entry there.</summary>
    Task<int?> GetPositionAsync(BoardState board, int version, long playerId, CancellationToken ct);

    /// <summary>Starts a new version of the board now (an administrator's forced reset); returns the new version.</summary>
    Task<int> ForceResetAsync(StatisticDefinition statistic, DateTimeOffset now, CancellationToken ct);

    /// <summary>Stores a player's attribution events; an id the player sent before is skipped. Returns how many were new.</summary>
    Task<int> AddAttributionEventsAsync(long playerId, IReadOnlyList<AttributionEvent> events, DateTimeOffset now, CancellationToken ct);

    /// <summary>A player's attribution events in the order they happened.</summary>
    Task<IReadOnlyList<AttributionEvent>> GetAttributionEventsAsync(long playerId, CancellationToken ct);

    /// <summary>Adds <paramref name="count"/> players with random scores on the given boards (load tests).</summary>
    Task SeedAsync(int count, IReadOnlyList<StatisticDefinition> statistics, int seed, DateTimeOffset now, CancellationToken ct);
}
