/*
 * Names the storages a theory row can ask TestStorage for.
 */
namespace Orbiflux.Backend.Tests.Harness;

public enum StorageKind
{
    Sqlite,
    Postgres,
}
