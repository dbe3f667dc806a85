namespace Orbiflux.Backend.Storage;

/// <summary>A score at its position on a board (from 0), with the player's public profile.</summary>
public sealed record RankedScore(int Position, long Value, PlayerProfile Player);
