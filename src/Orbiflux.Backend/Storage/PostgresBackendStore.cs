using System.Data;
using System.Data.Common;
using Npgsql;
using Orbiflux.Backend.Ranking;

namespace Orbiflux.Backend.Storage;

/// <summary>
/// The shared store for several service nodes: PostgreSQL through one pooled data source. Nodes
/// keep no state of their own, so positions are counted in the database along the rank index,
/// and board rows are locked for resets (FOR UPDATE) and held against them by posts (FOR SHARE).
/// </summary>
internal sealed class PostgresBackendStore(string connectionString, int hallOfFameSize) : SqlBackendStore(hallOfFameSize)
{
    // Any fixed number: the advisory lock that keeps two starting nodes from migrating at once.
    private const long MigrationLockKey = 0x4f7262_6966_6c78;

    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    public override string Kind => "postgres";

    protected override IReadOnlyList<Migration> Migrations => Schema.Postgres;

    protected override string LockRowSuffix => " FOR UPDATE";

    protected override string ShareRowSuffix => " FOR SHARE";

    protected override int SeedRowsPerStatement => 500;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    protected override async Task<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        var connection = await dataSource.OpenConnectionAsync(ct);
        try
        {
            return new WriteScope(connection, await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct), null);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override Task LockMigrationsAsync(WriteScope scope, CancellationToken ct) =>
        scope.ExecuteAsync("SELECT pg_advisory_xact_lock(@k)", ct, ("@k", MigrationLockKey));

    protected override async Task<long> NextReachAsync(WriteScope scope, int count, CancellationToken ct) =>
        count == 1
            ? Db.ToLong(await scope.ScalarAsync("SELECT nextval('reach_seq')", ct))!.Value
            : Db.ToLong(await scope.ScalarAsync("SELECT min(v) FROM (SELECT nextval('reach_seq') AS v FROM generate_series(1, @n)) t", ct, ("@n", count)))!.Value;

    protected override Task<IReadOnlyList<RankItem>> RankRangeAsync(BoardState board, int version, int start, int max, CancellationToken ct) =>
        SqlRankRangeAsync(board.Statistic, version, start, max, ct);

    protected override Task<int?> RankPositionAsync(BoardState board, int version, long playerId, CancellationToken ct) =>
        SqlRankPositionAsync(board.Statistic, version, playerId, ct);

    protected override async Task AfterBulkLoadAsync(CancellationToken ct)
    {
        // Outside a transaction: VACUUM refuses to run in one. It also marks pages all-visible,
        // which lets counts along the rank index skip the table.
        await using var connection = await dataSource.OpenConnectionAsync(ct);
        foreach (var table in new[] { "players", "scores" })
        {
            await Db.ExecuteAsync(connection, null, "VACUUM ANALYZE " + table, ct);
        }
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
