namespace Orbiflux.Backend.Tests.Harness;

/// <summary>Runs the theory on the embedded SQLite storage.</summary>
public sealed class SqliteStorageAttribute(string? member = null) : StorageDataAttribute(StorageKind.Sqlite, member);
