/*
 * Plays the part of the advert network by calling the scripted provider's notices by hand, and
 * checks how AdsService reacts. Start builds the audio, the attribution service and the advert
 * service, and by default brings the first advert to the ready state, so most tests begin with one
 * load already counted. From there a test shows an advert, raises notices such as reward, close or
 * failure in a chosen order, and compares payments, load counts and the volumes of the playing
 * sources.
 */
using Orbiflux.Game.Tests.Audio;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Adverts;

/// <summary>The advert service against a mediation service driven by hand, with the audio module
/// playing a sound and a music loop at the player's volumes.</summary>
public sealed class AdsServiceTests : AudioTestBase
{
    /// <summary>
    /// The two volumes differ from each other and from 0 and 1, so a swap, a lasting mute or a
    /// reset to full volume would show.
    /// </summary>
    private const float PlayerSound = 0.6f;
    private const float PlayerMusic = 0.4f;

    private readonly ScriptedAdsProvider provider = new();
    private readonly List<string> attribution = [];
    /// <summary>
    /// Raised by Pay, the callback handed to ShowRewardedAd; it counts how often the player was
    /// rewarded.
    /// </summary>
    private int paid;

    /// <summary>
    /// Pass false to stop before the provider has answered at all; the test then raises
    /// Initialised, Loaded or a failure itself.
    /// </summary>
    private AdsService Start(bool loaded = true)
    {
        StartAudio();
        AudioController.SetSettingSFXVolume(PlayerSound);
        AudioController.SetSettingMusicVolume(PlayerMusic);
        // One sound and one music track are set playing, because Volumes reads the live sources
        // and expects exactly one of each.
        AudioController.PlaySound(AudioController.Sounds.MergeSound);
        AudioController.PlayMusic(Catalogue.Music[0]);
        var o = new SceneObject("Adverts");
        // The object is inactive while the components receive their providers. Activating it
        // starts the service, which by then must have a provider to call.
        o.SetActive(false);
        o.AddComponent<AttributionService>().Provider = new RecordingAttribution(attribution);
        var ads = o.AddComponent<AdsService>();
        ads.Provider = provider;
        o.SetActive(true);
        if (loaded)
        {
            provider.Initialised();
            provider.Loaded();
        }
        return ads;
    }

    private void Pay() => paid++;

    /// <summary>
    /// Reads the sources that are playing, not the stored settings; Single throws if either list
    /// has no entry or more than one.
    /// </summary>
    private static (float Sound, float Music) Volumes() =>
        (AudioController.ActiveSoundSources.Single().Volume, AudioController.ActiveMusicSources.Single().Volume);

    [Fact]
    public void StartUpSetsTheMetadataAndInitialisesThenLoadsOnceInitialised()
    {
        var ads = Start(loaded: false);
        Assert.Same(ads, AdsService.Instance);
        Assert.Equal(
            ["CreateRewardedAd(" + AdsService.ANDROID_REWARDED_AD_UNIT_ID + ")", "SetMetaData(" + AdsService.CHILD_DIRECTED_METADATA_KEY + ",false)", "Initialise(" + AdsService.ANDROID_GAME_ID + ")"],
            provider.Calls);
        Assert.False(ads.IsRewardedAdLoaded);

        provider.Initialised();
        // The first three calls belong to start-up and were compared above, so only those made
        // after initialisation are looked at here.
        Assert.Equal(["ValidateIntegration", "Load"], provider.Calls[3..]);
        provider.Loaded();
        Assert.True(ads.IsRewardedAdLoaded);
    }

    [Fact]
    public void AFailedInitialisationIsLoggedAndNoAdvertIsEverReady()
    {
        var ads = Start(loaded: false);

        provider.InitialisationFailed("bad key");
        // No advert was ever loaded and the second argument is false, so the request neither shows
        // nor pays.
        ads.ShowRewardedAd(Pay, false);

        Assert.Contains("[AdsService]: Initialisation failed: bad key", Errors);
        Assert.Equal(0, provider.Loads);
        Assert.Equal(0, provider.Shows);
        Assert.Equal(0, paid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RewardAndCloseInEitherOrderPayOnceAfterTheSecondAndLoadTheNextAdvert(bool rewardFirst)
    {
        var ads = Start();

        ads.ShowRewardedAd(Pay, false);
        Assert.False(ads.IsRewardedAdLoaded);
        Assert.Equal(1, provider.Shows);
        if (rewardFirst)
        {
            provider.Rewarded();
        }
        else
        {
            provider.Closed();
        }
        // One notice alone settles nothing, whichever came first; payment waits for both.
        Assert.Equal(0, paid);
        if (rewardFirst)
        {
            provider.Closed();
        }
        else
        {
            provider.Rewarded();
        }

        Assert.Equal(1, paid);
        // One load comes from Start and the second follows the finished view.
        Assert.Equal(2, provider.Loads);
        Assert.True(ads.IsLoading);
        // A stray repeat of either notice pays nothing more.
        provider.Rewarded();
        provider.Closed();
        // The pair has already been settled, so the repeats find no action left to pay.
        Assert.Equal(1, paid);
        provider.Loaded();
        Assert.True(ads.IsRewardedAdLoaded);
    }

    [Fact]
    public void AViewClosedEarlyPaysNothingLoadsTheNextAdvertAndTheNextViewPaysOnlyItsOwnAction()
    {
        var ads = Start();
        // Counted apart from paid, so a payment of the abandoned view's action during the second
        // view would be noticed.
        var earlier = 0;

        ads.ShowRewardedAd(() => earlier++, false);
        provider.Closed();

        Assert.Equal(0, earlier);
        Assert.Equal((PlayerSound, PlayerMusic), Volumes());
        Assert.Equal(2, provider.Loads);
        provider.Loaded();
        Assert.True(ads.IsRewardedAdLoaded);

        ads.ShowRewardedAd(Pay, false);
        provider.Rewarded();
        Assert.Equal(0, paid);
        provider.Closed();
        // The reward of the second view pays that view's action only; the first one was dropped
        // when its view closed early.
        Assert.Equal((0, 1), (earlier, paid));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AShowWithNoAdvertReadyShowsNothingAndPaysOnlyWhenAskedTo(bool isNeedCallback, int expected)
    {
        var ads = Start(loaded: false);
        // Initialised but not loaded: a load has been asked for and has not been answered, so no
        // advert is ready.
        provider.Initialised();

        ads.ShowRewardedAd(Pay, isNeedCallback);

        Assert.Equal(expected, paid);
        Assert.Equal(0, provider.Shows);
        // No view took place, so the volumes must not have been touched.
        Assert.Equal((PlayerSound, PlayerMusic), Volumes());
    }

    /// <summary>
    /// Each entry is a comma-separated script of notices. "close" alone is a view left early, and
    /// anything other than reward or close is played as a failed display.
    /// </summary>
    public static TheoryData<string> Endings => ["reward, close", "close, reward", "close", "display failed"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheGameIsSilentDuringTheViewAndThePlayersVolumesComeBackAfter(string ending)
    {
        var ads = Start();

        ads.ShowRewardedAd(Pay, false);
        // Both sources are at 0 as soon as the show is requested, before any notice arrives.
        Assert.Equal((0f, 0f), Volumes());
        foreach (var notice in ending.Split(", "))
        {
            switch (notice)
            {
                case "reward":
                    provider.Rewarded();
                    break;
                case "close":
                    provider.Closed();
                    break;
                default:
                    provider.DisplayFailed();
                    break;
            }
        }

        Assert.Equal((PlayerSound, PlayerMusic), Volumes());
        // The player's settings are checked beside the live sources, so a mute that overwrote the
        // stored values would fail even if the sources sounded right.
        Assert.Equal(PlayerSound, AudioController.VolumeSound);
        Assert.Equal(PlayerMusic, AudioController.VolumeMusic);
    }

    [Fact]
    public void AFailedDisplayPaysAnywayAndLoadsTheNextAdvert()
    {
        var ads = Start();

        ads.ShowRewardedAd(Pay, false);
        provider.DisplayFailed();

        // A failed display pays by itself, with neither reward nor close, although the second
        // argument was false.
        Assert.Equal(1, paid);
        Assert.Equal(2, provider.Loads);
        Assert.Contains(Logs.Lines, l => l.Message == "[AdsService]: Rewarded advert failed to show: display broke");
    }

    /// <summary>
    /// The first failure starts load 2 straight away. If that succeeds, the advert is ready after
    /// two loads; if it fails as well, the count stays at 2 and loading stops.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void AFailedLoadIsRetriedOnceAtOnce(int failures, int loads, bool readyAfter)
    {
        var ads = Start(loaded: false);
        provider.Initialised();

        for (var i = 0; i < failures; i++)
        {
            provider.LoadFailed();
        }
        if (failures == 1)
        {
            provider.Loaded();
        }

        Assert.Equal(loads, provider.Loads);
        Assert.Equal(readyAfter, ads.IsRewardedAdLoaded);
        Assert.False(ads.IsLoading);
    }

    [Fact]
    public void AfterTwoFailedLoadsInARowNothingMoreIsLoadedAndAnOfferFallsBackToItsNoAdvertRule()
    {
        var ads = Start();
        ads.ShowRewardedAd(Pay, false);
        provider.Rewarded();
        provider.Closed();
        provider.LoadFailed();
        provider.LoadFailed();
        // Load 1 came from Start, load 2 followed the paid view, and load 3 was the retry after
        // the first failure. The second failure adds none.
        Assert.Equal(3, provider.Loads);

        ads.ShowRewardedAd(Pay, true);
        // The first payment is from the completed view and the second from this call, which pays
        // without an advert because it was asked to. It does not start a new load either.
        Assert.Equal(2, paid);
        Assert.False(ads.IsLoading);
        Assert.Equal(3, provider.Loads);
    }

    /// <summary>
    /// Zero is the boundary: missing or zero revenue leaves the impression alone in the list, and
    /// 0.0042 adds a report after it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0.0, false)]
    [InlineData(0.0042, true)]
    public void EveryImpressionIsTrackedAndOnlyRevenueAboveZeroIsReported(double? revenue, bool reported)
    {
        Start();

        provider.Impression(revenue);

        Assert.Equal(reported ? ["Impression(unit,net)", $"Revenue(Scripted,USD,{revenue})"] : ["Impression(unit,net)"], attribution);
    }

    /// <summary>
    /// Writes each call into the list the test passed in, so both the calls and their order can be
    /// compared as text.
    /// </summary>
    private sealed class RecordingAttribution(List<string> calls) : IAttributionProvider
    {
        public void Initialise() => calls.Add("Initialise");

        public void TrackImpression(AdImpression impression) => calls.Add($"Impression({impression.AdUnitId},{impression.Network})");

        public void ReportAdRevenue(string source, string currency, double amount) =>
            calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Revenue({source},{currency},{amount})"));
    }
}
