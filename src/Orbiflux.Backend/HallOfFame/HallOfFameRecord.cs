namespace Orbiflux.Backend.HallOfFame;

/// <summary>The title data value of a hall-of-fame key, as the game reads it: seasons oldest first.</summary>
public sealed record HallOfFameRecord(SeasonData[] Hall);
