using System.Globalization;
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend;

/// <summary>
/// How the service runs: where its SQLite file lives, or the PostgreSQL connection string that
/// replaces it, how long tickets last and how many players a hall-of-fame season keeps.
/// </summary>
public sealed class BackendOptions
{
    public const string DatabaseFileName = "backend.db";

    /// <summary>The data folder; the default is the game's ($XDG_DATA_HOME/orbiflux, else ~/.local/share/orbiflux).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>When set, storage is PostgreSQL with this connection string (never logged).</summary>
    public string? PostgresConnectionString { get; init; }

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    public int HallOfFameSize { get; init; } = 3;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Reads "postgres" (or Backend:Postgres), "data-dir", "session-hours" and "hall-of-fame-size"
    /// from the configuration: command line (--postgres "…"), environment or settings files.
    /// </summary>
    public static BackendOptions FromConfiguration(IConfiguration configuration)
    {
        var postgres = configuration["postgres"] ?? configuration["Backend:Postgres"];
        var hours = configuration["session-hours"];
        var hallSize = configuration["hall-of-fame-size"];
        return new BackendOptions
        {
            DataDirectory = configuration["data-dir"],
            PostgresConnectionString = string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            SessionLifetime = hours is null ? TimeSpan.FromHours(24) : TimeSpan.FromHours(double.Parse(hours, CultureInfo.InvariantCulture)),
            HallOfFameSize = hallSize is null ? 3 : int.Parse(hallSize, CultureInfo.InvariantCulture),
        };
    }

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "orbiflux");
    }

    public string SqlitePath => Path.Combine(DataDirectory ?? DefaultDataDirectory(), DatabaseFileName);

    /// <summary>A new, not yet initialised store of the configured kind.</summary>
    public IBackendStore CreateStore()
    {
        if (HallOfFameSize is < 1 or > 100)
        {
            throw new InvalidOperationException("hall-of-fame-size must be from 1 to 100.");
        }
        if (PostgresConnectionString is { } connection)
        {
            return new PostgresBackendStore(connection, HallOfFameSize);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(SqlitePath)!);
        return new SqliteBackendStore(SqlitePath, HallOfFameSize);
    }
}
