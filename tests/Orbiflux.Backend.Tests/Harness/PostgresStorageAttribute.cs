namespace Orbiflux.Backend.Tests.Harness;

/// <summary>
/// Runs the theory on PostgreSQL when <see cref="Variable"/> holds a connection string; without
/// it the rows are reported as skipped, never as passed.
/// </summary>
public sealed class PostgresStorageAttribute : StorageDataAttribute
{
    public const string Variable = "ORBIFLUX_TEST_POSTGRES";

    public PostgresStorageAttribute(string? member = null)
        : base(StorageKind.Postgres, member)
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
        {
            Skip = $"PostgreSQL not available: set {Variable} to a connection string.";
        }
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);
}
