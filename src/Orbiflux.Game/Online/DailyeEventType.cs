/*
 * Numbers each daily event by its index in the profile's date and status lists.
 */
namespace Verdalis.Orbiflux;

public enum DailyeEventType
{
    MergeChallenge = 0,
    ComboMaster = 1,
}
