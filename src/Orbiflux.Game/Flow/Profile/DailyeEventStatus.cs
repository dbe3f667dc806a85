/*
 * State of one daily event; profiles store these numbers.
 */
namespace Verdalis.Orbiflux.Profile;

public enum DailyeEventStatus
{
    Active = 0,
    Failed = 1,
    Completed = 2,
}
