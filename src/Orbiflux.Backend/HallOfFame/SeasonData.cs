namespace Orbiflux.Backend.HallOfFame;

/// <summary>One finished season and its top players in order.</summary>
public sealed record SeasonData(string SeasonName, HallPlayers[] HallPlayers);
