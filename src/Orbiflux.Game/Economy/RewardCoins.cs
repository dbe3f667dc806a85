namespace Verdalis.Orbiflux;

/// <summary>Coins a reward pays: the currency and the profile's copy move together. The caller
/// forces the save that keeps them.</summary>
public static class RewardCoins
{
    public static void Add(int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        if (CurrenciesController.IsInitialised)
        {
            CurrenciesController.Add(CurrencyType.Coin, amount);
        }
        ICurrencyHooks.Current.AddProfileCoins(amount);
    }
}
