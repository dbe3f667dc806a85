/*
 * One bomb entry of a level target, compared by value.
 */
namespace ContentForge.Data;

public sealed record BombData(int MovesToSpawn);
