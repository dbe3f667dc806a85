namespace Orbiflux.Backend.Api;

/// <summary>
/// One attribution event as the game logged it: an advert impression (its revenue, when the
/// network gave one) or a revenue report. <see cref="Id"/> is the game's own id for the event, so
/// a batch sent again after a lost answer is stored once.
/// </summary>
public sealed record AttributionEventBody(string Id, string Kind, DateTimeOffset Time, string? Network, string? AdUnit, double? Revenue, string? Currency);
