namespace Orbiflux.Backend.Storage;

/// <summary>One schema step; <see cref="Version"/> is recorded in schema_migrations once applied.</summary>
internal sealed record Migration(int Version, string Sql);
