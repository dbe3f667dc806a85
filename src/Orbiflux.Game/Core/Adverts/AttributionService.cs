using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Install attribution: started a moment after loading, then told of every advert impression and
/// of the revenue the adverts earn. The platform's service is <see cref="Provider"/>, set before
/// the object is activated; the object is kept across scenes.
/// </summary>
public sealed class AttributionService : Component
{
    /// <summary>How long after the loading screen has finished the service starts.</summary>
    public const float LOADING_DELAY = 1f;

    private TweenCase? initCase;

    /// <summary>The single service of this session, or null before it is created.</summary>
    public static AttributionService? Instance => S.instance is { IsAlive: true } instance ? instance : null;

    public IAttributionProvider? Provider { get; set; }

    public bool IsInitialised { get; private set; }

    protected override void OnCreate()
    {
        if (S.instance is { IsAlive: true } && !ReferenceEquals(S.instance, this))
        {
            Log.Error("[AttributionService]: Service already exists!");
            Destroy(this);
            return;
        }
        S.instance = this;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        initCase?.Kill();
        if (ReferenceEquals(S.instance, this))
        {
            S.instance = null;
        }
    }

    /// <summary>Starts the attribution service <paramref name="delay"/> seconds from now.</summary>
    public static void InitSDK(float delay)
    {
        if (Instance is not { } service)
        {
            return;
        }
        service.initCase?.Kill();
        service.initCase = Tween.DelayedCall(delay, service.Initialise, unscaledTime: true);
    }

    /// <summary>Starts the platform's service now; a second start does nothing.</summary>
    public void Initialise()
    {
        if (IsInitialised)
        {
            return;
        }
        IsInitialised = true;
        Provider?.Initialise();
    }

    public void TrackImpression(AdImpression impression) => Provider?.TrackImpression(impression);

    public void ReportAdRevenue(string source, string currency, double amount) => Provider?.ReportAdRevenue(source, currency, amount);

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal AttributionService? instance;
    }
}
