/*
 * Holds the SQL that builds the database, as one list of numbered migrations for SQLite and one
 * for PostgreSQL. InitializeAsync runs the versions that schema_migrations doesn't list yet, in
 * ascending order. An applied version isn't run again, so editing its text doesn't change existing
 * databases; a schema change needs a new number.
 */
namespace Orbiflux.Backend.Storage;

/// <summary>
/// The schema, as numbered migrations applied in order at start. Both databases share the
/// tables; each adds its own way of handing out reach numbers. Times are Unix milliseconds.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// Tables come before those that reference them. The primary key of scores allows one entry per
    /// player, board and version, which the upsert of a posted value relies on. The columns of
    /// scores_rank follow the order of RankItem.CompareTo, so a page or a count can follow the
    /// index.
    /// </summary>
    private const string Tables = """
        CREATE TABLE players (
            id BIGINT PRIMARY KEY,
            entity_id TEXT NOT NULL UNIQUE,
            display_name TEXT NULL,
            country TEXT NULL,
            avatar_url TEXT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE logins (
            kind TEXT NOT NULL,
            id_hash TEXT NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            PRIMARY KEY (kind, id_hash));
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            expires_at BIGINT NOT NULL);
        CREATE INDEX sessions_player ON sessions (player_id);
        CREATE INDEX sessions_expiry ON sessions (expires_at);
        CREATE TABLE player_data (
            player_id BIGINT NOT NULL REFERENCES players (id),
            data_key TEXT NOT NULL,
            value TEXT NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, data_key));
        CREATE TABLE title_data (
            data_key TEXT PRIMARY KEY,
            value TEXT NOT NULL,
            updated_at BIGINT NOT NULL);
        CREATE TABLE boards (
            stat INTEGER PRIMARY KEY,
            name TEXT NOT NULL UNIQUE,
            version INTEGER NOT NULL,
            next_reset BIGINT NULL,
            epoch BIGINT NOT NULL);
        CREATE TABLE board_versions (
            stat INTEGER NOT NULL REFERENCES boards (stat),
            version INTEGER NOT NULL,
            started_at BIGINT NOT NULL,
            ended_at BIGINT NULL,
            PRIMARY KEY (stat, version));
        CREATE TABLE scores (
            stat INTEGER NOT NULL,
            version INTEGER NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            value BIGINT NOT NULL,
            reached BIGINT NOT NULL,
            PRIMARY KEY (stat, version, player_id));
        CREATE INDEX scores_rank ON scores (stat, version, value DESC, reached, player_id);
        """;

    /// <summary>
    /// The key of player and event id is what lets a repeated event be skipped on insert.
    /// </summary>
    private const string Attribution = """
        CREATE TABLE attribution_events (
            player_id BIGINT NOT NULL REFERENCES players (id),
            event_id TEXT NOT NULL,
            kind TEXT NOT NULL,
            happened_at BIGINT NOT NULL,
            network TEXT NULL,
            ad_unit TEXT NULL,
            revenue DOUBLE PRECISION NULL,
            currency TEXT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, event_id));
        """;

    /// <summary>
    /// Reach numbers come from a counter row here, which has to exist before the first score is
    /// posted.
    /// </summary>
    public static IReadOnlyList<Migration> Sqlite { get; } =
    [
        new(1, Tables + """

            CREATE TABLE counters (name TEXT PRIMARY KEY, value BIGINT NOT NULL);
            INSERT INTO counters (name, value) VALUES ('reach', 0);
            """),
        new(2, Attribution),
    ];

    /// <summary>
    /// A sequence hands out reach numbers here. A rolled-back transaction doesn't give its number
    /// back, so gaps occur; ranking needs just the order.
    /// </summary>
    public static IReadOnlyList<Migration> Postgres { get; } =
    [
        new(1, Tables + """

            CREATE SEQUENCE reach_seq;
            """),
        new(2, Attribution),
    ];
}
