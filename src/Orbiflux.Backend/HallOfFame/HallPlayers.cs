namespace Orbiflux.Backend.HallOfFame;

/// <summary>A player of a season in the hall of fame; <see cref="Flag"/> is the country code, <see cref="Pos"/> counts from 1.</summary>
public sealed record HallPlayers(string Id, string Flag, string Name, int AvatarId, int Pos, int Score);
