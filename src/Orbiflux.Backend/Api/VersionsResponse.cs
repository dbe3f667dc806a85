using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>Every version of a board, oldest first; finished ones stay readable.</summary>
public sealed record VersionsResponse(string Statistic, int CurrentVersion, DateTimeOffset? NextReset, BoardVersion[] Versions);
