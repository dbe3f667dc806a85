/*
 * Carries the bomb setting MovesToSpawn as a record, compared by value.
 */
namespace Verdalis.Orbiflux.Content;

public sealed record BombData(int MovesToSpawn);
