/*
 * Pairs a weekly event type with its look, for lookup by type.
 */
namespace Verdalis.Orbiflux;

public sealed record WeeklyEventInfo(WeeklyEventType Type, EventInfo Info);
