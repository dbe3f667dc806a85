using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Orbiflux.Backend.Ranking;

namespace Orbiflux.Backend.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode. Writes go one at a time through a gate
/// (SQLite has one writer anyway), and positions come from in-memory rank indexes built from
/// the database's rank order on first use and kept current by every committed score. A board's
/// epoch, raised by bulk seeding, tells the indexes to rebuild.
/// </summary>
internal sealed class SqliteBackendStore : SqlBackendStore
{
    private const int MaxCachedProfiles = 200_000;

    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);
    private readonly ConcurrentDictionary<(short Statistic, int Version), CachedIndex> ranks = new();
    private readonly ConcurrentDictionary<long, PlayerProfile> profiles = new();
    private long profileGeneration;

    public SqliteBackendStore(string path, int hallOfFameSize)
        : base(hallOfFameSize)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public override string Kind => "sqlite";

    protected override IReadOnlyList<Migration> Migrations => Schema.Sqlite;

    protected override string LockRowSuffix => "";

    protected override string ShareRowSuffix => "";

    protected override int SeedRowsPerStatement => 1;

    public override async Task InitializeAsync(DateTimeOffset now, CancellationToken ct)
    {
        await using (var connection = await OpenAsync(ct))
        {
            // WAL is a property of the file: set once, it holds for every later connection.
            await Db.ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", ct);
        }
        await base.InitializeAsync(now, ct);
        foreach (var statistic in Statistics.All)
        {
            var board = await GetBoardAsync(statistic, now, ct);
            await IndexAsync(board, board.Version, ct);
        }
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(ct);
            // NORMAL in WAL mode: a commit is atomic and survives a crash of the process; only a
            // power loss may take back the last commits, never leave the file inconsistent.
            // A 32 MiB page cache per connection keeps the hot parts of the indexes out of system calls.
            await Db.ExecuteAsync(connection, null, "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL; PRAGMA cache_size = -32768", ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async Task<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        await writeGate.WaitAsync(ct);
        try
        {
            var connection = (SqliteConnection)await OpenAsync(ct);
            return new WriteScope(connection, connection.BeginTransaction(deferred: false), writeGate);
        }
        catch
        {
            writeGate.Release();
            throw;
        }
    }

    protected override Task LockMigrationsAsync(WriteScope scope, CancellationToken ct) => Task.CompletedTask;

    protected override async Task AfterBulkLoadAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await Db.ExecuteAsync(connection, null, "ANALYZE", ct);
    }

    protected override async Task<long> NextReachAsync(WriteScope scope, int count, CancellationToken ct)
    {
        var last = Db.ToLong(await scope.ScalarAsync("UPDATE counters SET value = value + @n WHERE name = 'reach' RETURNING value", ct, ("@n", count)))!.Value;
        return last - count + 1;
    }

    protected override async Task<IReadOnlyList<RankItem>> RankRangeAsync(BoardState board, int version, int start, int max, CancellationToken ct) =>
        (await IndexAsync(board, version, ct)).Range(start, max);

    protected override async Task<int?> RankPositionAsync(BoardState board, int version, long playerId, CancellationToken ct) =>
        (await IndexAsync(board, version, ct)).PositionOf(playerId);

    protected override void OnScoreChanged(StatisticDefinition statistic, int version, RankItem item)
    {
        if (ranks.TryGetValue((statistic.Code, version), out var cached))
        {
            cached.Index.Set(item);
        }
    }

    protected override void OnProfileChanged(long playerId)
    {
        Interlocked.Increment(ref profileGeneration);
        profiles.TryRemove(playerId, out _);
    }

    /// <summary>
    /// Profiles for board pages from memory, the missing ones from the file. Only this process
    /// changes profiles (the admin command line never does), so a cached one is current; a load
    /// that raced with a change is not kept.
    /// </summary>
    protected override async Task<Dictionary<long, PlayerProfile>> LoadProfilesAsync(IReadOnlyList<long> ids, CancellationToken ct)
    {
        var result = new Dictionary<long, PlayerProfile>(ids.Count);
        var missing = new List<long>();
        foreach (var id in ids)
        {
            if (profiles.TryGetValue(id, out var profile))
            {
                result[id] = profile;
            }
            else
            {
                missing.Add(id);
            }
        }
        if (missing.Count == 0)
        {
            return result;
        }
        var generation = Interlocked.Read(ref profileGeneration);
        var loaded = await base.LoadProfilesAsync(missing, ct);
        if (profiles.Count > MaxCachedProfiles)
        {
            profiles.Clear();
        }
        foreach (var (id, profile) in loaded)
        {
            result[id] = profile;
            if (Interlocked.Read(ref profileGeneration) == generation)
            {
                profiles.TryAdd(id, profile);
            }
        }
        return result;
    }

    /// <summary>
    /// The rank index of a board version, loaded under the writer gate so that no score commits
    /// between reading the rows and registering the index.
    /// </summary>
    private async ValueTask<RankIndex> IndexAsync(BoardState board, int version, CancellationToken ct)
    {
        var key = (board.Statistic.Code, version);
        if (ranks.TryGetValue(key, out var cached) && cached.Epoch == board.Epoch)
        {
            return cached.Index;
        }
        await writeGate.WaitAsync(ct);
        try
        {
            if (ranks.TryGetValue(key, out cached) && cached.Epoch == board.Epoch)
            {
                return cached.Index;
            }
            var index = RankIndex.FromSorted(await SqlRankRangeAsync(board.Statistic, version, 0, null, ct));
            ranks[key] = new CachedIndex(board.Epoch, index);
            return index;
        }
        finally
        {
            writeGate.Release();
        }
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; a host that stops must let it go.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        writeGate.Dispose();
        return ValueTask.CompletedTask;
    }

    private sealed record CachedIndex(long Epoch, RankIndex Index);
}
