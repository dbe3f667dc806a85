using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Rewarded adverts for the whole game: keeps one advert loaded, shows it on request with the
/// game's sound muted, runs the caller's reward action once the advert has paid out, and reports
/// every impression to the attribution service. Lives on a scene object kept across scenes; the
/// platform's mediation service is <see cref="Provider"/>, set before the object is activated.
/// </summary>
public sealed class AdsService : Component
{
    public const string ANDROID_GAME_ID = "orbiflux-android";
    public const string ANDROID_REWARDED_AD_UNIT_ID = "orbiflux-android-rewarded";

    /// <summary>Marks the house network's traffic as not aimed at children.</summary>
    public const string CHILD_DIRECTED_METADATA_KEY = "house_is_child_directed";

    public const string REVENUE_CURRENCY = "USD";

    private string gameId = "";
    private string rewardedAdUnitId = "";
    private IRewardedAd? rewardedAd;
    private bool isRewardedAdLoaded;
    private Action? callBack;
    private bool isFirstActionComplete;
    private bool tryLoadAd;

    // Not in the mediation's own state: whether a load has been asked for and not answered, so
    // that two reasons to reload (a close, then a late reward) ask the network only once.
    private bool isLoading;

    /// <summary>The single service of this session, or null before it is created.</summary>
    public static AdsService? Instance => S.instance is { IsAlive: true } instance ? instance : null;

    /// <summary>The platform's mediation service.</summary>
    public IAdsProvider? Provider { get; set; }

    /// <summary>An advert is ready: callers test it before offering an advert button.</summary>
    public bool IsRewardedAdLoaded => isRewardedAdLoaded;

    /// <summary>A load was requested and has not been answered yet.</summary>
    public bool IsLoading => isLoading;

    protected override void OnCreate()
    {
        var s = S;
        if (s.instance is { IsAlive: true } && !ReferenceEquals(s.instance, this))
        {
            Log.Error("[AdsService]: Service already exists!");
            Destroy(this);
            return;
        }
        if (Provider is not { } provider)
        {
            Log.Error("[AdsService]: No advert provider is set; no advert will be shown.");
            return;
        }
        s.instance = this;
        SceneObject.KeepAcrossScenes();
        gameId = ANDROID_GAME_ID;
        rewardedAdUnitId = ANDROID_REWARDED_AD_UNIT_ID;

        rewardedAd = provider.CreateRewardedAd(rewardedAdUnitId);
        rewardedAd.OnLoaded += RewardedAdLoaded;
        rewardedAd.OnLoadFailed += RewardedAdLoadFailed;
        rewardedAd.OnDisplayed += RewardedAdDisplayed;
        rewardedAd.OnDisplayFailed += RewardedAdDisplayFailed;
        rewardedAd.OnRewarded += RewardedAdRewarded;
        rewardedAd.OnClosed += RewardedAdClosed;
        provider.OnInitialised += InitialisationComplete;
        provider.OnInitialisationFailed += InitialisationFailed;
        provider.OnImpressionData += ImpressionDataReady;

        provider.SetMetaData(CHILD_DIRECTED_METADATA_KEY, "false");
        provider.Initialise(gameId);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(S.instance, this))
        {
            S.instance = null;
        }
        if (rewardedAd is not null)
        {
            rewardedAd.OnLoaded -= RewardedAdLoaded;
            rewardedAd.OnLoadFailed -= RewardedAdLoadFailed;
            rewardedAd.OnDisplayed -= RewardedAdDisplayed;
            rewardedAd.OnDisplayFailed -= RewardedAdDisplayFailed;
            rewardedAd.OnRewarded -= RewardedAdRewarded;
            rewardedAd.OnClosed -= RewardedAdClosed;
        }
        if (Provider is { } provider)
        {
            provider.OnInitialised -= InitialisationComplete;
            provider.OnInitialisationFailed -= InitialisationFailed;
            provider.OnImpressionData -= ImpressionDataReady;
        }
    }

    /// <summary>
    /// Shows the ready advert; <paramref name="callBack"/> runs once it has paid out. With no
    /// advert ready, runs <paramref name="callBack"/> at once when <paramref name="isNeedCallback"/>
    /// is true, else does nothing.
    /// </summary>
    public void ShowRewardedAd(Action? callBack, bool isNeedCallback)
    {
        if (!isRewardedAdLoaded || rewardedAd is null)
        {
            if (isNeedCallback)
            {
                callBack?.Invoke();
            }
            return;
        }
        isRewardedAdLoaded = false;
        isFirstActionComplete = false;
        this.callBack = callBack;
        AudioController.SetSoundsVolume(0f);
        AudioController.SetMusicVolume(0f);
        rewardedAd.Show();
    }

    private void InitialisationComplete()
    {
        Provider?.ValidateIntegration();
        LoadRewardedAd();
    }

    private void InitialisationFailed(string message) => Log.Error("[AdsService]: Initialisation failed: " + message);

    private void LoadRewardedAd()
    {
        if (rewardedAd is null || isRewardedAdLoaded || isLoading)
        {
            return;
        }
        isLoading = true;
        rewardedAd.Load();
    }

    private void RewardedAdLoaded()
    {
        isLoading = false;
        isRewardedAdLoaded = true;
        tryLoadAd = false;
    }

    private void RewardedAdLoadFailed(string message)
    {
        isLoading = false;
        isRewardedAdLoaded = false;
        Log.Warning("[AdsService]: Rewarded advert failed to load: " + message);
        // One immediate retry; after a second failure in a row nothing more is asked for until a
        // show cycle ends.
        if (tryLoadAd)
        {
            tryLoadAd = false;
            return;
        }
        tryLoadAd = true;
        LoadRewardedAd();
    }

    private void RewardedAdDisplayed()
    {
    }

    private void RewardedAdDisplayFailed(string message)
    {
        Log.Warning("[AdsService]: Rewarded advert failed to show: " + message);
        LoadRewardedAd();
        RunCallBack();
        RestoreVolumes();
    }

    private void RewardedAdRewarded() => Complete();

    private void RewardedAdClosed()
    {
        RestoreVolumes();
        if (!isFirstActionComplete)
        {
            // Closed before the reward: nothing is paid unless the reward still arrives, but the
            // next offer needs an advert, so one is loaded now instead of never.
            LoadRewardedAd();
        }
        Complete();
    }

    /// <summary>The reward and the close may come in either order; the action runs after both.</summary>
    private void Complete()
    {
        if (!isFirstActionComplete)
        {
            isFirstActionComplete = true;
            return;
        }
        isFirstActionComplete = false;
        LoadRewardedAd();
        RunCallBack();
    }

    private void RunCallBack()
    {
        var action = callBack;
        callBack = null;
        action?.Invoke();
    }

    private static void RestoreVolumes()
    {
        AudioController.SetSoundsVolume(AudioController.VolumeSound);
        AudioController.SetMusicVolume(AudioController.VolumeMusic);
    }

    private void ImpressionDataReady(AdImpression impression)
    {
        AttributionService.Instance?.TrackImpression(impression);
        if (impression.Revenue is > 0 && Provider is { } provider)
        {
            AttributionService.Instance?.ReportAdRevenue(provider.VendorName, REVENUE_CURRENCY, impression.Revenue.Value);
        }
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal AdsService? instance;
    }
}
