namespace Verdalis;

/// <summary>
/// A platform's advert mediation service, as the advert service uses it. A phone build plugs a
/// network's SDK in behind it; the desktop has its own house provider. Every notification arrives
/// on the main thread, in a later frame than the call that caused it.
/// </summary>
public interface IAdsProvider
{
    /// <summary>The mediation vendor's name, passed with revenue reports.</summary>
    string VendorName { get; }

    event Action? OnInitialised;

    /// <summary>Initialisation failed; the argument is the service's message.</summary>
    event Action<string>? OnInitialisationFailed;

    /// <summary>An advert made an impression, with what the network says it earned.</summary>
    event Action<AdImpression>? OnImpressionData;

    void SetMetaData(string key, string value);

    void Initialise(string appKey);

    /// <summary>A diagnostic of the integration, run after a successful initialisation.</summary>
    void ValidateIntegration();

    IRewardedAd CreateRewardedAd(string adUnitId);
}
