/*
 * Selects a weekly event's board; values other than FastestMerger get the smartest merger's.
 */
namespace Verdalis.Orbiflux;

public enum WeeklyEventType
{
    FastestMerger = 0,
    SmartestMerger = 1,
}
