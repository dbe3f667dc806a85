/*
 * Stands in for both the provider and its rewarded advert, so a test can play any order of
 * notifications against the advert service. Requests only add a line to Calls and raise nothing;
 * the service hears back only when the test calls a method such as Loaded or Closed, which raises
 * the matching event at once on the caller's thread.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Adverts;

/// <summary>A mediation service whose notifications the test sends by hand; it counts what the
/// advert service asked of it.</summary>
public sealed class ScriptedAdsProvider : IAdsProvider, IRewardedAd
{
    public event Action? OnInitialised;

    public event Action<string>? OnInitialisationFailed;

    public event Action<AdImpression>? OnImpressionData;

    public event Action? OnLoaded;

    public event Action<string>? OnLoadFailed;

    public event Action? OnDisplayed;

    public event Action<string>? OnDisplayFailed;

    public event Action? OnRewarded;

    public event Action? OnClosed;

    public string VendorName => "Scripted";

    /// <summary>
    /// Kept in call order with the arguments in the text, so a test can check both sequence and
    /// values.
    /// </summary>
    public List<string> Calls { get; } = [];

    public int Loads => Calls.Count(c => c == "Load");

    public int Shows => Calls.Count(c => c == "Show");

    public void SetMetaData(string key, string value) => Calls.Add($"SetMetaData({key},{value})");

    public void Initialise(string appKey) => Calls.Add($"Initialise({appKey})");

    public void ValidateIntegration() => Calls.Add("ValidateIntegration");

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        Calls.Add($"CreateRewardedAd({adUnitId})");
        // The same object is the advert, so its events and calls are shared across all ad units.
        return this;
    }

    public void Load() => Calls.Add("Load");

    public void Show() => Calls.Add("Show");

    public void Initialised() => OnInitialised?.Invoke();

    public void InitialisationFailed(string message) => OnInitialisationFailed?.Invoke(message);

    public void Loaded() => OnLoaded?.Invoke();

    public void LoadFailed() => OnLoadFailed?.Invoke("no fill");

    public void Displayed() => OnDisplayed?.Invoke();

    public void DisplayFailed() => OnDisplayFailed?.Invoke("display broke");

    public void Rewarded() => OnRewarded?.Invoke();

    public void Closed() => OnClosed?.Invoke();

    public void Impression(double? revenue) => OnImpressionData?.Invoke(new AdImpression("unit", "net", revenue));
}
