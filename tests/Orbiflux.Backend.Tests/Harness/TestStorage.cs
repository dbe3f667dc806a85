using Npgsql;

namespace Orbiflux.Backend.Tests.Harness;

/// <summary>
/// A fresh, empty storage for one test: a SQLite file in a temporary folder, or a schema of its
/// own in the PostgreSQL database named by the environment. Dropped at the end.
/// </summary>
public sealed class TestStorage : IAsyncDisposable
{
    private readonly string folder;
    private readonly string? schema;

    private TestStorage(StorageKind kind, string folder, string? schema, string? connectionString)
    {
        Kind = kind;
        this.folder = folder;
        this.schema = schema;
        ConnectionString = connectionString;
    }

    public StorageKind Kind { get; }

    /// <summary>The PostgreSQL connection string with the test's schema as search path; null for SQLite.</summary>
    public string? ConnectionString { get; }

    public string DataDirectory => folder;

    public static async Task<TestStorage> CreateAsync(StorageKind kind)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orbiflux-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (kind == StorageKind.Sqlite)
        {
            return new TestStorage(kind, folder, null, null);
        }
        var schema = "t_" + Guid.NewGuid().ToString("N");
        var baseConnection = PostgresStorageAttribute.ConnectionString
            ?? throw new InvalidOperationException("PostgreSQL test without a connection string.");
        await using (var connection = new NpgsqlConnection(baseConnection))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        // Tests run side by side, each with its own pool: keep them well under the server's connection limit.
        var builder = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema, MaxPoolSize = 10 };
        return new TestStorage(kind, folder, schema, builder.ConnectionString);
    }

    public BackendOptions Options(TimeProvider clock, TimeSpan? sessionLifetime = null) => new()
    {
        DataDirectory = folder,
        PostgresConnectionString = ConnectionString,
        Clock = clock,
        SessionLifetime = sessionLifetime ?? TimeSpan.FromHours(24),
    };

    /// <summary>The admin command line's storage arguments for this storage.</summary>
    public string[] AdminArguments() =>
        ConnectionString is null ? ["--data-dir", folder] : ["--postgres", ConnectionString];

    public async ValueTask DisposeAsync()
    {
        if (schema is not null)
        {
            await using var connection = new NpgsqlConnection(PostgresStorageAttribute.ConnectionString);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a pool on its way out; the temporary folder is cleaned later.
        }
    }
}
