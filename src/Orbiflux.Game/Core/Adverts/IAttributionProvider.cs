namespace Verdalis;

/// <summary>A platform's install-attribution service, as the attribution service uses it.</summary>
public interface IAttributionProvider
{
    void Initialise();

    /// <summary>An advert impression, whatever it earned.</summary>
    void TrackImpression(AdImpression impression);

    /// <summary>Revenue of an advert: the mediation vendor, the currency code and the amount.</summary>
    void ReportAdRevenue(string source, string currency, double amount);
}
