namespace Orbiflux.Backend.Api;

/// <summary>What one request may carry.</summary>
public static class Limits
{
    /// <summary>Body of every request but a player data update.</summary>
    public const int SmallBody = 16 * 1024;

    /// <summary>Body of a player data update, and the server's absolute limit.</summary>
    public const int DataBody = 1024 * 1024;

    public const int MaxKeyLength = 100;
    public const int MaxValueLength = 100_000;
    public const int MaxKeysPerRead = 100;
    public const int MaxKeysPerUpdate = 10;
    public const int MaxKeysPerPlayer = 200;
    public const int MaxStatisticsPerUpdate = 10;
    public const int MaxAttributionEvents = 100;
    public const int MaxPageSize = 100;
    public const int MaxLoginIdLength = 100;
    public const int MinDisplayName = 3;
    public const int MaxDisplayName = 25;
}
