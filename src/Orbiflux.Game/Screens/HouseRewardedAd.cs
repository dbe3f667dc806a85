/*
 * Turns a sponsor card into a rewarded advert. Load arms the advert and Show spends that load on
 * one card. Load, display and failure notices go through the provider's queue and so arrive in a
 * later frame, while reward and close come from the card's own callbacks.
 */
namespace Verdalis.Orbiflux;

/// <summary>The house provider's rewarded advert: a sponsor card, loaded at once (nothing to fetch).</summary>
public sealed class HouseRewardedAd(HouseAdsProvider provider, string adUnitId) : IRewardedAd
{
    private bool loaded;

    public event Action? OnLoaded;

    public event Action<string>? OnLoadFailed;

    public event Action? OnDisplayed;

    public event Action<string>? OnDisplayFailed;

    public event Action? OnRewarded;

    public event Action? OnClosed;

    public string AdUnitId => adUnitId;

    public void Load() => provider.Later(() =>
    {
        // Read when the queued action runs, so a switch set after the call still counts.
        if (provider.Failure == HouseAdsFailure.Load)
        {
            OnLoadFailed?.Invoke("house adverts are set to fail to load");
            return;
        }
        loaded = true;
        OnLoaded?.Invoke();
    });

    public void Show()
    {
        if (!loaded || provider.Failure == HouseAdsFailure.Show)
        {
            // Fixed now, because a queued load may change the flag before the notice runs.
            var reason = loaded ? "house adverts are set to fail to show" : "no advert is loaded";
            provider.Later(() => OnDisplayFailed?.Invoke(reason));
            return;
        }
        // Spent before the card is tried, so a show that fails here also needs a new Load.
        loaded = false;
        if (!provider.ShowCard(() => OnRewarded?.Invoke(), () => OnClosed?.Invoke()))
        {
            provider.Later(() => OnDisplayFailed?.Invoke("the sponsor card could not be built"));
            return;
        }
        provider.Later(() =>
        {
            OnDisplayed?.Invoke();
            // A house card sells nothing: its impression is real, its revenue is none.
            provider.Impression(new AdImpression(adUnitId, HouseAdsProvider.NETWORK, 0));
        });
    }
}
