using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The desktop's own advert mediation: its "adverts" are the house's sponsor cards, tips about the
/// game drawn with its art, with a countdown before the reward. Notifications come in a later
/// frame than the call, as a network's would; <see cref="Failure"/> makes loads or shows fail.
/// </summary>
public sealed class HouseAdsProvider : Component, IAdsProvider
{
    public const string VENDOR = "Orbiflux House";
    public const string NETWORK = "house";

    private readonly Dictionary<string, string> metaData = [];
    private List<Action> pending = [];
    private List<Action> running = [];
    private SponsorCard? card;
    private int shown;

    public event Action? OnInitialised;

    public event Action<string>? OnInitialisationFailed;

    public event Action<AdImpression>? OnImpressionData;

    public string VendorName => VENDOR;

    public HouseAdsFailure Failure { get; set; }

    public IFont? Font { get; set; }

    /// <summary>Seconds a card counts down before it pays.</summary>
    public float CountdownSeconds { get; set; } = SponsorCard.COUNTDOWN;

    /// <summary>The card, once one was shown.</summary>
    public SponsorCard? Card => card;

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void Initialise(string appKey) => Later(() =>
    {
        if (string.IsNullOrEmpty(appKey))
        {
            OnInitialisationFailed?.Invoke("no application key");
            return;
        }
        OnInitialised?.Invoke();
    });

    public void ValidateIntegration() => Log.Info($"[House Adverts]: Integration valid: {SponsorTip.All.Count} sponsor cards, {metaData.Count} metadata keys.");

    public IRewardedAd CreateRewardedAd(string adUnitId) => new HouseRewardedAd(this, adUnitId);

    /// <summary>Runs <paramref name="action"/> in the next frame.</summary>
    internal void Later(Action action) => pending.Add(action);

    internal void Impression(AdImpression impression) => OnImpressionData?.Invoke(impression);

    /// <summary>Puts the next tip's card up; false when there is nothing to draw it on.</summary>
    internal bool ShowCard(Action earned, Action closed)
    {
        card ??= SponsorCard.Create(Font);
        if (card is not { IsAlive: true })
        {
            card = null;
            return false;
        }
        card.Show(SponsorTip.All[shown++ % SponsorTip.All.Count], CountdownSeconds, earned, closed);
        return true;
    }

    protected override void OnFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }
        (pending, running) = (running, pending);
        foreach (var action in running)
        {
            action();
        }
        running.Clear();
    }

    protected override void OnDestroyed()
    {
        if (card is { IsAlive: true })
        {
            SceneObject.Destroy(card.SceneObject);
        }
    }
}
