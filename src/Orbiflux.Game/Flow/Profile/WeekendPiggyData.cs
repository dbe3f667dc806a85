/*
 * Carries a single date by value; a default instance holds DateTime.MinValue.
 */
namespace Verdalis.Orbiflux.Profile;

public struct WeekendPiggyData
{
    public DateTime Date;
}
