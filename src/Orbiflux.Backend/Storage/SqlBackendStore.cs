/*
 * Implements the store's operations as SQL over ADO.NET, leaving connections, row locks, reach
 * numbers and rank lookups to a subclass. InitializeAsync has to run first, since it creates the
 * tables and the board rows that ReadBoardAsync insists on. Writes run inside a WriteScope and
 * take effect at CommitAsync; leaving the scope earlier discards them, and the change hooks run
 * after the commit. Posting and seeding go through GetBoardAsync, which first carries out a reset
 * that is due. ResetAsync writes the hall of fame in its own transaction, and pages join
 * RankRangeAsync with LoadProfilesAsync.
 */
using System.Data.Common;
using System.Globalization;
using Orbiflux.Backend.HallOfFame;
using Orbiflux.Backend.Ranking;

namespace Orbiflux.Backend.Storage;

/// <summary>
/// The store's rules in SQL that both databases understand (named parameters, upserts with
/// RETURNING). A subclass opens connections, begins write transactions, hands out reach numbers
/// and answers positions on a board.
/// </summary>
internal abstract class SqlBackendStore(int hallOfFameSize) : IBackendStore
{
    /// <summary>
    /// The query must give the scores table the alias s. The order is that of RankItem.CompareTo
    /// and the scores_rank index: higher value, then lower reach, then lower player id. Changing
    /// one of them alone would let pages and positions disagree.
    /// </summary>
    private const string RankOrder = "ORDER BY s.value DESC, s.reached, s.player_id";
    /// <summary>
    /// Upper limit of players per seeding transaction: a count of 25,000 runs as 10,000, 10,000 and
    /// 5,000.
    /// </summary>
    private const int SeedChunk = 10_000;

    private static readonly string[] seedCountries = ["US", "DE", "FR", "GB", "BR", "JP", "IN", "ES", "IT", "CA"];

    public abstract string Kind { get; }

    protected abstract IReadOnlyList<Migration> Migrations { get; }

    /// <summary>Appended to a SELECT of a board row that the transaction is about to change (PostgreSQL: FOR UPDATE).</summary>
    protected abstract string LockRowSuffix { get; }

    /// <summary>Appended to a SELECT of a board row that must not change until commit (PostgreSQL: FOR SHARE).</summary>
    protected abstract string ShareRowSuffix { get; }

    /// <summary>
    /// Opens a connection for reads outside a write scope; the caller disposes it.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>
    /// Begins a transaction that the caller must commit to keep its changes, and dispose in either
    /// case.
    /// </summary>
    protected abstract Task<WriteScope> BeginWriteAsync(CancellationToken ct);

    /// <summary>Keeps two nodes from migrating at once; called first in the migration transaction.</summary>
    protected abstract Task LockMigrationsAsync(WriteScope scope, CancellationToken ct);

    /// <summary>Reserves <paramref name="count"/> increasing reach numbers and returns the first.</summary>
    protected abstract Task<long> NextReachAsync(WriteScope scope, int count, CancellationToken ct);

    /// <summary>
    /// Returns at most max entries in rank order from position start, counted from 0. GetPageAsync
    /// derives each position from the list index, so an implementation must leave no gaps.
    /// </summary>
    protected abstract Task<IReadOnlyList<RankItem>> RankRangeAsync(BoardState board, int version, int start, int max, CancellationToken ct);

    /// <summary>
    /// Returns how many entries are ahead of the player's, so the leader is at 0, or null without
    /// an entry.
    /// </summary>
    protected abstract Task<int?> RankPositionAsync(BoardState board, int version, long playerId, CancellationToken ct);

    /// <summary>Called after a score's commit, while the scope (and a writer gate) is still held.</summary>
    protected virtual void OnScoreChanged(StatisticDefinition statistic, int version, RankItem item)
    {
    }

    /// <summary>Called after a commit that changed what a player's public profile shows.</summary>
    protected virtual void OnProfileChanged(long playerId)
    {
    }

    /// <summary>
    /// Migrations, their records and the board rows share one transaction, so a failed start leaves
    /// no half-built schema. A later start applies just what is missing and leaves existing boards
    /// as they are.
    /// </summary>
    public virtual async Task InitializeAsync(DateTimeOffset now, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        await LockMigrationsAsync(w, ct);
        await w.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)", ct);
        var applied = new HashSet<int>();
        // This block closes the reader before the migrations use the same connection, as
        // PostgreSQL's driver runs one command at a time on each.
        await using (var command = w.Command("SELECT version FROM schema_migrations"))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                applied.Add(reader.GetInt32(0));
            }
        }
        // With version 1 recorded, only version 2 and later run, lowest first, because later steps
        // may build on earlier tables.
        foreach (var migration in Migrations.Where(m => !applied.Contains(m.Version)).OrderBy(m => m.Version))
        {
            await w.ExecuteAsync(migration.Sql, ct);
            await w.ExecuteAsync("INSERT INTO schema_migrations (version, applied_at) VALUES (@v, @t)", ct, ("@v", migration.Version), ("@t", now.ToUnixTimeMilliseconds()));
        }
        foreach (var statistic in Statistics.All)
        {
            // A new board starts at version 0. DO NOTHING keeps the version and reset time of an
            // existing one, so a restart neither reopens an old period nor postpones a reset. A
            // statistic added to Statistics.All gets its board at the next start.
            await w.ExecuteAsync(
                "INSERT INTO boards (stat, name, version, next_reset, epoch) VALUES (@s, @n, 0, @r, 0) ON CONFLICT (stat) DO NOTHING",
                ct, ("@s", (int)statistic.Code), ("@n", statistic.Name), ("@r", statistic.NextResetAfter(now)?.ToUnixTimeMilliseconds()));
            // Follows the board insert because board_versions.stat references boards.
            await w.ExecuteAsync(
                "INSERT INTO board_versions (stat, version, started_at, ended_at) VALUES (@s, 0, @t, NULL) ON CONFLICT (stat, version) DO NOTHING",
                ct, ("@s", (int)statistic.Code), ("@t", now.ToUnixTimeMilliseconds()));
        }
        await w.CommitAsync(ct);
    }

    /// <summary>
    /// Finds the account by the hash of its login id, or creates it if allowed, then issues two new
    /// tokens. Account, login and sessions are committed together, so a failure can't leave a
    /// player without a login. Null means that the login is unknown and createAccount is false;
    /// nothing is written then.
    /// </summary>
    public async Task<SignInResult?> SignInAsync(LoginKind kind, string loginId, bool createAccount, string? country, DateTimeOffset now, TimeSpan lifetime, CancellationToken ct)
    {
        var kindText = kind == LoginKind.Device ? "device" : "custom";
        // The kind is part of the hash's purpose and of the table key, so the same text used as a
        // device id and as a custom id leads to two accounts.
        var loginHash = Secrets.Hash("login:" + kindText, loginId);
        var nowMs = now.ToUnixTimeMilliseconds();
        // Two nodes may create the same account at once: the loser's login insert does nothing,
        // it rolls back and goes round again to find the winner's account.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            await using var w = await BeginWriteAsync(ct);
            var existing = Db.ToLong(await w.ScalarAsync("SELECT player_id FROM logins WHERE kind = @k AND id_hash = @h", ct, ("@k", kindText), ("@h", loginHash)));
            long playerId;
            string entityId;
            if (existing is null)
            {
                if (!createAccount)
                {
                    return null;
                }
                playerId = Secrets.NewId();
                // Drawn separately from playerId, so neither id can be worked out from the other.
                entityId = PlayerIds.Format(Secrets.NewId());
                // The player row goes in first because logins.player_id references it.
                await w.ExecuteAsync(
                    "INSERT INTO players (id, entity_id, display_name, country, avatar_url, created_at) VALUES (@p, @e, NULL, @c, NULL, @t)",
                    ct, ("@p", playerId), ("@e", entityId), ("@c", country), ("@t", nowMs));
                var inserted = await w.ExecuteAsync(
                    "INSERT INTO logins (kind, id_hash, player_id) VALUES (@k, @h, @p) ON CONFLICT (kind, id_hash) DO NOTHING",
                    ct, ("@k", kindText), ("@h", loginHash), ("@p", playerId));
                // Zero rows means that another transaction already holds this login. Leaving the
                // scope without a commit also drops the player row inserted above, so no orphan
                // remains.
                if (inserted == 0)
                {
                    continue;
                }
            }
            else
            {
                playerId = existing.Value;
                if (country is not null)
                {
                    // The condition skips the write when the country is unchanged. NULL needs its
                    // own test, since in SQL a comparison of NULL with <> isn't true and a first
                    // country would never be stored.
                    await w.ExecuteAsync("UPDATE players SET country = @c WHERE id = @p AND (country IS NULL OR country <> @c)", ct, ("@c", country), ("@p", playerId));
                }
                entityId = (string)(await w.ScalarAsync("SELECT entity_id FROM players WHERE id = @p", ct, ("@p", playerId)))!;
            }
            // Clears out this player's expired sessions; those still valid, perhaps on other
            // devices, stay signed in.
            await w.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p AND expires_at <= @t", ct, ("@p", playerId), ("@t", nowMs));
            var expires = now + lifetime;
            var ticket = Secrets.NewToken();
            var entityToken = Secrets.NewToken();
            // Both tokens become rows of the same table with the same expiry, told apart by the
            // purpose in their hash. The database gets the hashes alone, so the plain tokens can't
            // be read back later.
            foreach (var hash in new[] { TicketHash(ticket), EntityTokenHash(entityToken) })
            {
                await w.ExecuteAsync("INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@h, @p, @x)", ct, ("@h", hash), ("@p", playerId), ("@x", expires.ToUnixTimeMilliseconds()));
            }
            await w.CommitAsync(ct);
            OnProfileChanged(playerId);
            return new SignInResult(playerId, entityId, ticket, entityToken, expires, existing is null);
        }
        // Reached after three attempts that each found no login and then lost the insert.
        throw new InvalidOperationException("Sign-in kept colliding with concurrent account creation.");
    }

    /// <summary>
    /// The sessions table holds results of this method and of EntityTokenHash. A lookup must use
    /// the one that matches its token, and changing a purpose word would invalidate the sessions
    /// already stored.
    /// </summary>
    public static string TicketHash(string ticket) => Secrets.Hash("ticket", ticket);

    public static string EntityTokenHash(string token) => Secrets.Hash("entity", token);

    public async Task<long?> FindSessionAsync(string tokenHash, DateTimeOffset now, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Db.Command(connection, null, "SELECT player_id, expires_at FROM sessions WHERE token_hash = @h", ("@h", tokenHash));
        await using var reader = await command.ExecuteReaderAsync(ct);
        // A session ends at its expiry instant: one with expires_at equal to now is already
        // refused. The check is needed because expired rows stay in the table until a cleanup
        // deletes them.
        if (!await reader.ReadAsync(ct) || reader.GetInt64(1) <= now.ToUnixTimeMilliseconds())
        {
            return null;
        }
        return reader.GetInt64(0);
    }

    public async Task DeleteExpiredSessionsAsync(DateTimeOffset now, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        // Uses the same boundary as FindSessionAsync, so it deletes no session which that method
        // would still accept at this time.
        await w.ExecuteAsync("DELETE FROM sessions WHERE expires_at <= @t", ct, ("@t", now.ToUnixTimeMilliseconds()));
        await w.CommitAsync(ct);
    }

    public async Task<PlayerProfile?> GetProfileAsync(long playerId, CancellationToken ct)
    {
        // LoadProfilesAsync leaves unknown ids out of its result, which gives null here.
        var profiles = await LoadProfilesAsync([playerId], ct);
        return profiles.GetValueOrDefault(playerId);
    }

    public Task SetDisplayNameAsync(long playerId, string displayName, CancellationToken ct) =>
        UpdatePlayerColumnAsync("UPDATE players SET display_name = @v WHERE id = @p", playerId, displayName, ct);

    public Task SetAvatarAsync(long playerId, string avatarUrl, CancellationToken ct) =>
        UpdatePlayerColumnAsync("UPDATE players SET avatar_url = @v WHERE id = @p", playerId, avatarUrl, ct);

    private async Task UpdatePlayerColumnAsync(string sql, long playerId, string value, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        await w.ExecuteAsync(sql, ct, ("@v", value), ("@p", playerId));
        await w.CommitAsync(ct);
        OnProfileChanged(playerId);
    }

    public async Task<IReadOnlyDictionary<string, string>> GetPlayerDataAsync(long playerId, IReadOnlyCollection<string> keys, CancellationToken ct) =>
        await ReadKeyValuesAsync("SELECT data_key, value FROM player_data WHERE player_id = @p AND data_key IN ({0})", keys, ct, ("@p", playerId));

    public async Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(IReadOnlyCollection<string> keys, CancellationToken ct) =>
        await ReadKeyValuesAsync("SELECT data_key, value FROM title_data WHERE data_key IN ({0})", keys, ct);

    private async Task<Dictionary<string, string>> ReadKeyValuesAsync(string sqlWithInList, IReadOnlyCollection<string> keys, CancellationToken ct, params (string Name, object? Value)[] parameters)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // An empty list would produce "IN ()", which PostgreSQL rejects.
        if (keys.Count == 0)
        {
            return result;
        }
        await using var connection = await OpenAsync(ct);
        var sql = string.Format(CultureInfo.InvariantCulture, sqlWithInList, Db.Placeholders("k", keys.Count));
        await using var command = Db.Command(connection, null, sql, parameters);
        var i = 0;
        foreach (var key in keys)
        {
            // The names must match those from Db.Placeholders: prefix k, numbered from 0.
            Db.AddParameter(command, "@k" + i++.ToString(CultureInfo.InvariantCulture), key);
        }
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            result[reader.GetString(0)] = reader.GetString(1);
        }
        return result;
    }

    /// <summary>
    /// Applies the whole set of changes in one transaction: null deletes the key, and any other
    /// value inserts or overwrites it.
    /// </summary>
    public async Task UpdatePlayerDataAsync(long playerId, IReadOnlyDictionary<string, string?> changes, int maxKeysPerPlayer, DateTimeOffset now, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                await w.ExecuteAsync("DELETE FROM player_data WHERE player_id = @p AND data_key = @k", ct, ("@p", playerId), ("@k", key));
            }
            else
            {
                await w.ExecuteAsync(
                    "INSERT INTO player_data (player_id, data_key, value, updated_at) VALUES (@p, @k, @v, @t) " +
                    "ON CONFLICT (player_id, data_key) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
                    ct, ("@p", playerId), ("@k", key), ("@v", value), ("@t", now.ToUnixTimeMilliseconds()));
            }
        }
        // Counting after the changes lets deletions make room for additions in the same call: at a
        // limit of 10, a player with 10 keys may delete one and add another. Throwing before the
        // commit discards the whole set.
        var count = Db.ToLong(await w.ScalarAsync("SELECT count(*) FROM player_data WHERE player_id = @p", ct, ("@p", playerId)));
        if (count > maxKeysPerPlayer)
        {
            throw new StoreException("TooManyKeys", $"A player keeps at most {maxKeysPerPlayer} data keys.");
        }
        await w.CommitAsync(ct);
    }

    public async Task SetTitleDataAsync(string key, string? value, DateTimeOffset now, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        await WriteTitleDataAsync(w, key, value, now, ct);
        await w.CommitAsync(ct);
    }

    /// <summary>
    /// Works in the caller's scope and doesn't commit, so a reset can store its hall-of-fame season
    /// in the same transaction as the new version.
    /// </summary>
    private static Task WriteTitleDataAsync(WriteScope w, string key, string? value, DateTimeOffset now, CancellationToken ct) =>
        value is null
            ? w.ExecuteAsync("DELETE FROM title_data WHERE data_key = @k", ct, ("@k", key))
            : w.ExecuteAsync(
                "INSERT INTO title_data (data_key, value, updated_at) VALUES (@k, @v, @t) " +
                "ON CONFLICT (data_key) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
                ct, ("@k", key), ("@v", value), ("@t", now.ToUnixTimeMilliseconds()));

    public async Task<int> AddAttributionEventsAsync(long playerId, IReadOnlyList<AttributionEvent> events, DateTimeOffset now, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        var stored = 0;
        foreach (var e in events)
        {
            // The insert reports 1 row for a new event and 0 for an id this player already has, so
            // the sum counts new ones. An id repeated within the list counts once too.
            stored += await w.ExecuteAsync(
                "INSERT INTO attribution_events (player_id, event_id, kind, happened_at, network, ad_unit, revenue, currency, received_at) " +
                "VALUES (@p, @i, @k, @h, @n, @u, @r, @c, @t) ON CONFLICT (player_id, event_id) DO NOTHING",
                ct, ("@p", playerId), ("@i", e.Id), ("@k", e.Kind), ("@h", e.Time.ToUnixTimeMilliseconds()), ("@n", e.Network), ("@u", e.AdUnit),
                ("@r", e.Revenue), ("@c", e.Currency), ("@t", now.ToUnixTimeMilliseconds()));
        }
        await w.CommitAsync(ct);
        return stored;
    }

    public async Task<IReadOnlyList<AttributionEvent>> GetAttributionEventsAsync(long playerId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // The event id settles equal times, so repeated reads return the same order.
        await using var command = Db.Command(connection, null,
            "SELECT event_id, kind, happened_at, network, ad_unit, revenue, currency FROM attribution_events WHERE player_id = @p ORDER BY happened_at, event_id",
            ("@p", playerId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var events = new List<AttributionEvent>();
        while (await reader.ReadAsync(ct))
        {
            events.Add(new AttributionEvent(
                reader.GetString(0), reader.GetString(1), Db.FromMs(reader.GetInt64(2)),
                reader.IsDBNull(3) ? null : reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetString(4),
                reader.IsDBNull(5) ? null : reader.GetDouble(5), reader.IsDBNull(6) ? null : reader.GetString(6)));
        }
        return events;
    }

    /// <summary>
    /// Reads the board without a lock, which is enough while no reset is due. When one is,
    /// ResetAsync checks again under the lock, since another node may have got there first.
    /// </summary>
    public async Task<BoardState> GetBoardAsync(StatisticDefinition statistic, DateTimeOffset now, CancellationToken ct)
    {
        var board = await ReadBoardAsync(statistic, ct);
        if (board.NextReset is { } due && now >= due)
        {
            await ResetAsync(statistic, now, force: false, ct);
            // The second read returns the new version whichever node carried out the reset.
            board = await ReadBoardAsync(statistic, ct);
        }
        return board;
    }

    private async Task<BoardState> ReadBoardAsync(StatisticDefinition statistic, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Db.Command(connection, null, "SELECT version, next_reset, epoch FROM boards WHERE stat = @s", ("@s", (int)statistic.Code));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
        {
            throw new InvalidOperationException($"Board {statistic.Name} is missing; the store was not initialised.");
        }
        return new BoardState(statistic, reader.GetInt32(0), reader.IsDBNull(1) ? null : Db.FromMs(reader.GetInt64(1)), reader.GetInt64(2));
    }

    public async Task<IReadOnlyList<BoardVersion>> GetVersionsAsync(StatisticDefinition statistic, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // Oldest version first; ended_at is NULL for the one still running.
        await using var command = Db.Command(connection, null, "SELECT version, started_at, ended_at FROM board_versions WHERE stat = @s ORDER BY version", ("@s", (int)statistic.Code));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var versions = new List<BoardVersion>();
        while (await reader.ReadAsync(ct))
        {
            versions.Add(new BoardVersion(reader.GetInt32(0), Db.FromMs(reader.GetInt64(1)), reader.IsDBNull(2) ? null : Db.FromMs(reader.GetInt64(2))));
        }
        return versions;
    }

    public async Task<int> ForceResetAsync(StatisticDefinition statistic, DateTimeOffset now, CancellationToken ct)
    {
        // Boards that don't reset weekly keep one version, so even an administrator's request is
        // refused.
        if (!statistic.ResetsWeekly)
        {
            throw new StoreException("NotResettable", $"{statistic.Name} never resets.");
        }
        return await ResetAsync(statistic, now, force: true, ct);
    }

    /// <summary>
    /// Closes the current version and opens the next, in one transaction with the board row
    /// locked, so of several nodes that see the same due reset only the first carries it out.
    /// </summary>
    private async Task<int> ResetAsync(StatisticDefinition statistic, DateTimeOffset now, bool force, CancellationToken ct)
    {
        await using var w = await BeginWriteAsync(ct);
        int finished;
        DateTimeOffset? due;
        // The lock suffix makes a second node wait here until the first commits, and makes this
        // reset wait for posts that hold the row shared. The version and due time read here
        // therefore stay valid until the commit.
        await using (var command = w.Command("SELECT version, next_reset FROM boards WHERE stat = @s" + LockRowSuffix, ("@s", (int)statistic.Code)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            await reader.ReadAsync(ct);
            finished = reader.GetInt32(0);
            due = reader.IsDBNull(1) ? null : Db.FromMs(reader.GetInt64(1));
        }
        // Another node may have done the reset since the caller looked. The due time then lies
        // ahead, and the version returned is the one already running. A forced reset skips this
        // test.
        if (!force && (due is null || now < due))
        {
            return finished;
        }
        var next = finished + 1;
        var nowMs = now.ToUnixTimeMilliseconds();
        // A forced reset ahead of schedule keeps the planned time: forced on Saturday with Monday
        // due, the board still resets on Monday. Once the due time has passed, the next one is
        // computed from now and not from the missed date.
        var nextReset = due is { } d && d > now ? d : statistic.NextResetAfter(now);
        // The old version ends and the new one starts at the same instant, so the periods meet
        // without a gap. The board row then moves on to the new version, which posts read under
        // their shared lock.
        await w.ExecuteAsync("UPDATE board_versions SET ended_at = @t WHERE stat = @s AND version = @v", ct, ("@t", nowMs), ("@s", (int)statistic.Code), ("@v", finished));
        await w.ExecuteAsync("INSERT INTO board_versions (stat, version, started_at, ended_at) VALUES (@s, @v, @t, NULL)", ct, ("@s", (int)statistic.Code), ("@v", next), ("@t", nowMs));
        await w.ExecuteAsync("UPDATE boards SET version = @v, next_reset = @r WHERE stat = @s", ct, ("@v", next), ("@r", nextReset?.ToUnixTimeMilliseconds()), ("@s", (int)statistic.Code));
        // Part of the same transaction, so a season is recorded exactly when its version closes:
        // neither lost by a failure in between nor added twice.
        if (statistic.Name == Statistics.HallOfFameBoard)
        {
            await AppendHallOfFameAsync(w, statistic, finished, next, now, ct);
        }
        await w.CommitAsync(ct);
        return next;
    }

    /// <summary>
    /// Adds the finished version's top players as a season to the key the game reads while the
    /// new version runs ("HallOfFame-" + new version / 20). A week nobody played adds nothing.
    /// </summary>
    private async Task AppendHallOfFameAsync(WriteScope w, StatisticDefinition statistic, int finished, int next, DateTimeOffset now, CancellationToken ct)
    {
        var players = new List<HallPlayers>();
        await using (var command = w.Command(
            "SELECT s.player_id, s.value, p.display_name, p.country, p.avatar_url FROM scores s JOIN players p ON p.id = s.player_id " +
            "WHERE s.stat = @s AND s.version = @v " + RankOrder + " LIMIT @n",
            ("@s", (int)statistic.Code), ("@v", finished), ("@n", hallOfFameSize)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                // The hall of fame stores the avatar as a number. A missing avatar_url, or one
                // that isn't an integer, becomes 0.
                var avatar = reader.IsDBNull(4) ? 0 : int.TryParse(reader.GetString(4), CultureInfo.InvariantCulture, out var a) ? a : 0;
                // Count + 1 is evaluated before the row is added, so the first player gets Pos 1.
                // Scores are 64-bit in the table but int in the record, so they are clamped and
                // not wrapped: 3,000,000,000 becomes 2,147,483,647.
                players.Add(new HallPlayers(
                    PlayerIds.Format(reader.GetInt64(0)),
                    reader.IsDBNull(3) ? "" : reader.GetString(3),
                    reader.IsDBNull(2) ? "" : reader.GetString(2),
                    avatar,
                    players.Count + 1,
                    (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue)));
            }
        }
        if (players.Count == 0)
        {
            return;
        }
        // The key depends on the version now starting, while the season's name counts the finished
        // one from 1. Closing version 19 therefore adds "Season 20" under the key for version 20.
        var key = Statistics.HallOfFameKey(next);
        var existing = (string?)await w.ScalarAsync("SELECT value FROM title_data WHERE data_key = @k", ct, ("@k", key));
        var season = new SeasonData("Season " + (finished + 1).ToString(CultureInfo.InvariantCulture), [.. players]);
        // TryRead gives null for a missing or unreadable value, and Append then starts a new list
        // with this season alone. Otherwise the season goes to the end, which keeps the oldest
        // first.
        var record = HallOfFameJson.Append(HallOfFameJson.TryRead(existing), season);
        await WriteTitleDataAsync(w, key, HallOfFameJson.Write(record), now, ct);
    }

    /// <summary>
    /// Brings the board up to date, then upserts the score in one transaction. The result holds the
    /// value on the board afterwards, which can differ from the posted one.
    /// </summary>
    public async Task<StatisticUpdate> UpdateStatisticAsync(long playerId, StatisticDefinition statistic, long value, DateTimeOffset now, CancellationToken ct)
    {
        // A reset that is due has to happen before the post, or a score from the new week would
        // land in the old version.
        await GetBoardAsync(statistic, now, ct);
        await using var w = await BeginWriteAsync(ct);
        // The version is read again because a reset may have come in between. The shared lock
        // holds further resets back until the commit, so the score can't go into a version that
        // has just been closed.
        var version = (int)Db.ToLong(await w.ScalarAsync("SELECT version FROM boards WHERE stat = @s" + ShareRowSuffix, ct, ("@s", (int)statistic.Code)))!.Value;
        // Taken for each post, even if the upsert then changes nothing; an unused number merely
        // leaves a gap.
        var reach = await NextReachAsync(w, 1, ct);
        // Max requires a strictly higher value, so repeating a best score keeps its earlier reach
        // and its place among ties. Sum ignores a post of 0 for the same reason: otherwise it
        // would move the player behind others with the same total.
        var onConflict = statistic.Aggregation switch
        {
            Aggregation.Max => "DO UPDATE SET value = excluded.value, reached = excluded.reached WHERE excluded.value > scores.value",
            Aggregation.Sum => "DO UPDATE SET value = scores.value + excluded.value, reached = excluded.reached WHERE excluded.value <> 0",
            _ => throw new InvalidOperationException("Unknown aggregation."),
        };
        RankItem? changed = null;
        var parameters = new (string, object?)[] { ("@s", (int)statistic.Code), ("@v", version), ("@p", playerId) };
        await using (var command = w.Command(
            "INSERT INTO scores (stat, version, player_id, value, reached) VALUES (@s, @v, @p, @val, @r) " +
            "ON CONFLICT (stat, version, player_id) " + onConflict + " RETURNING value, reached",
            [.. parameters, ("@val", value), ("@r", reach)]))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            // RETURNING yields a row only when the upsert inserted or updated one. With Max, 500
            // stored and 400 posted, there is none and changed stays null. A first post always
            // inserts, even with value 0.
            if (await reader.ReadAsync(ct))
            {
                changed = new RankItem(playerId, reader.GetInt64(0), reader.GetInt64(1));
            }
        }
        // After ?. the member is RankItem.Value, the score, and not the Value of the nullable.
        // Without a change the stored score is read instead; its row must exist, since it caused
        // the conflict.
        var current = changed?.Value
            ?? Db.ToLong(await w.ScalarAsync("SELECT value FROM scores WHERE stat = @s AND version = @v AND player_id = @p", ct, parameters))!.Value;
        await w.CommitAsync(ct);
        // An unchanged entry keeps its rank, so the hook is skipped.
        if (changed is { } item)
        {
            OnScoreChanged(statistic, version, item);
        }
        return new StatisticUpdate(statistic.Name, version, current);
    }

    public async Task<IReadOnlyList<RankedScore>> GetPageAsync(BoardState board, int version, int start, int max, CancellationToken ct)
    {
        var items = await RankRangeAsync(board, version, start, max, ct);
        var profiles = await LoadProfilesAsync(items.Select(i => i.PlayerId).ToList(), ct);
        // Positions count on from start: with start 20, the third item is at 22. Profiles arrive
        // in no set order, so the order comes from items and the dictionary just supplies each
        // player, whom the foreign key on scores requires to exist.
        return items.Select((item, i) => new RankedScore(start + i, item.Value, profiles[item.PlayerId])).ToList();
    }

    public Task<int?> GetPositionAsync(BoardState board, int version, long playerId, CancellationToken ct) =>
        RankPositionAsync(board, version, playerId, ct);

    /// <summary>
    /// Loads the profiles of a page with one query instead of one per player. Ids without a player
    /// are missing from the result, so callers must allow for that or know that the player exists.
    /// </summary>
    protected virtual async Task<Dictionary<long, PlayerProfile>> LoadProfilesAsync(IReadOnlyList<long> ids, CancellationToken ct)
    {
        var result = new Dictionary<long, PlayerProfile>();
        // An empty page stops here, because an empty IN list isn't valid in PostgreSQL.
        if (ids.Count == 0)
        {
            return result;
        }
        await using var connection = await OpenAsync(ct);
        await using var command = Db.Command(connection, null,
            "SELECT id, display_name, country, avatar_url, created_at FROM players WHERE id IN (" + Db.Placeholders("p", ids.Count) + ")");
        for (var i = 0; i < ids.Count; i++)
        {
            Db.AddParameter(command, "@p" + i.ToString(CultureInfo.InvariantCulture), ids[i]);
        }
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            result[reader.GetInt64(0)] = new PlayerProfile(
                reader.GetInt64(0),
                reader.IsDBNull(1) ? null : reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2),
                reader.IsDBNull(3) ? null : reader.GetString(3),
                Db.FromMs(reader.GetInt64(4)));
        }
        return result;
    }

    /// <summary>A board version's entries in rank order, straight from the rank index of the database.</summary>
    protected async Task<IReadOnlyList<RankItem>> SqlRankRangeAsync(StatisticDefinition statistic, int version, int start, int? max, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // A null max reads the whole version from the top and ignores start; otherwise start is
        // the number of entries to skip.
        var limit = max is null ? "" : " LIMIT @n OFFSET @o";
        await using var command = Db.Command(connection, null,
            "SELECT s.player_id, s.value, s.reached FROM scores s WHERE s.stat = @s AND s.version = @v " + RankOrder + limit,
            ("@s", (int)statistic.Code), ("@v", version));
        if (max is not null)
        {
            Db.AddParameter(command, "@n", max.Value);
            Db.AddParameter(command, "@o", start);
        }
        await using var reader = await command.ExecuteReaderAsync(ct);
        var items = new List<RankItem>();
        while (await reader.ReadAsync(ct))
        {
            items.Add(new RankItem(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)));
        }
        return items;
    }

    /// <summary>A position by counting the entries ahead of the player's along the rank index.</summary>
    protected async Task<int?> SqlRankPositionAsync(StatisticDefinition statistic, int version, long playerId, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        var key = ("@s", (object?)(int)statistic.Code);
        long value, reached;
        // The player's own value and reach come first, as the count below compares against them.
        // The block closes the reader so that the connection is free for that count.
        await using (var command = Db.Command(connection, null, "SELECT value, reached FROM scores WHERE stat = @s AND version = @v AND player_id = @p", key, ("@v", version), ("@p", playerId)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            if (!await reader.ReadAsync(ct))
            {
                return null;
            }
            value = reader.GetInt64(0);
            reached = reader.GetInt64(1);
        }
        // Two range counts along the rank index: higher values, then equal values reached earlier.
        var ahead = Db.ToLong(await Db.ScalarAsync(connection, null,
            "SELECT (SELECT count(*) FROM scores WHERE stat = @s AND version = @v AND value > @val) + " +
            "(SELECT count(*) FROM scores WHERE stat = @s AND version = @v AND value = @val AND (reached < @r OR (reached = @r AND player_id < @p)))",
            ct, key, ("@v", version), ("@val", value), ("@r", reached), ("@p", playerId)));
        // Three entries with higher values and one with the same value but an earlier reach give
        // position 4. The sum of two counts is never NULL, so the value is there.
        return (int)ahead!.Value;
    }

    /// <summary>Rows per INSERT when seeding: many for a server round trip, one for SQLite, which looks named parameters up one by one.</summary>
    protected abstract int SeedRowsPerStatement { get; }

    /// <summary>
    /// Adds players in chunks, each with one score on every given board. The seed fixes the
    /// countries and scores; the ids come from Secrets.NewId and differ from run to run. A failure
    /// keeps the chunks already committed.
    /// </summary>
    public async Task SeedAsync(int count, IReadOnlyList<StatisticDefinition> statistics, int seed, DateTimeOffset now, CancellationToken ct)
    {
        var random = new Random(seed);
        var versions = new Dictionary<short, int>();
        foreach (var statistic in statistics)
        {
            // Versions are looked up once, after any reset that is due, and used for all chunks.
            versions[statistic.Code] = (await GetBoardAsync(statistic, now, ct)).Version;
        }
        var nowMs = now.ToUnixTimeMilliseconds();
        for (var done = 0; done < count;)
        {
            // One transaction per chunk keeps the write lock short for a running server.
            var chunk = Math.Min(SeedChunk, count - done);
            await using var w = await BeginWriteAsync(ct);
            var ids = new long[chunk];
            // The inner block disposes the batch, which sends its remaining rows. That must happen
            // before the scores are inserted, because they reference these players.
            await using (var players = new BatchInsert(w, "players (id, entity_id, display_name, country, avatar_url, created_at)", 6, SeedRowsPerStatement))
            {
                for (var i = 0; i < chunk; i++)
                {
                    ids[i] = Secrets.NewId();
                    var name = "Seed" + (done + i).ToString("D7", CultureInfo.InvariantCulture);
                    await players.AddAsync(ct, ids[i], PlayerIds.Format(Secrets.NewId()), name, seedCountries[random.Next(seedCountries.Length)], null, nowMs);
                }
            }
            foreach (var statistic in statistics)
            {
                // Reserves one reach number per player of the chunk for this board; player i takes
                // reach + i, so equal scores rank in insertion order.
                var reach = await NextReachAsync(w, chunk, ct);
                await using var scores = new BatchInsert(w, "scores (stat, version, player_id, value, reached)", 5, SeedRowsPerStatement);
                for (var i = 0; i < chunk; i++)
                {
                    // The upper bound of Next is exclusive, so scores run from 1 to 10,000.
                    await scores.AddAsync(ct, (int)statistic.Code, versions[statistic.Code], ids[i], (long)random.Next(1, 10_001), reach + i);
                }
            }
            await w.CommitAsync(ct);
            done += chunk;
        }
        // Seeding doesn't call OnScoreChanged, so rank caches learn of the new rows through the
        // epoch. It rises after the last chunk is committed; raised earlier, it could prompt a
        // rebuild that misses later rows.
        await using var bump = await BeginWriteAsync(ct);
        foreach (var statistic in statistics)
        {
            await bump.ExecuteAsync("UPDATE boards SET epoch = epoch + 1 WHERE stat = @s", ct, ("@s", (int)statistic.Code));
        }
        await bump.CommitAsync(ct);
        // Comes after the commit, so the maintenance sees the finished rows.
        await AfterBulkLoadAsync(ct);
    }

    /// <summary>After seeding: refresh what the query planner knows of the tables.</summary>
    protected abstract Task AfterBulkLoadAsync(CancellationToken ct);

    public abstract ValueTask DisposeAsync();
}
