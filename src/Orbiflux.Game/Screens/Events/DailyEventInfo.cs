/*
 * Pairs a daily event's type with its presentation, compared by value.
 */
namespace Verdalis.Orbiflux;

public sealed record DailyEventInfo(DailyeEventType Type, EventInfo Info);
