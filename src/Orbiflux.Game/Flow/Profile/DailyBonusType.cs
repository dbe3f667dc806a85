/*
 * Splits daily rewards into coins and lives, stored by number.
 */
namespace Verdalis.Orbiflux.Profile;

public enum DailyBonusType
{
    Coins = 0,
    Lives = 1,
}
