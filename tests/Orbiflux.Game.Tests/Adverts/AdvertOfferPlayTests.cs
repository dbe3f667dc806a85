using System.Numerics;
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Adverts;

/// <summary>
/// The add-lives popup's advert offer played headless from the first scene with a scripted
/// pointer: the menu's "+" opens the popup, its advert button puts a house sponsor card up, and
/// the card's buttons end the view.
/// </summary>
public sealed class AdvertOfferPlayTests : FlowTestBase
{
    private const float Step = 1f / 60f;

    private InputState pointer = null!;

    /// <summary>A press and a release on the middle of <paramref name="button"/>, as a player taps it.</summary>
    private void Tap(Button button)
    {
        // Headless, nothing draws, so the canvases are laid out here as a frame's drawing would.
        foreach (var canvas in RenderWorld.Of(Context).Canvases)
        {
            canvas.UpdateLayout();
        }
        var rect = button.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        var at = rect.LocalToScreen(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        pointer.SetPointer(at, true);
        Context.Frame(Step);
        pointer.SetPointer(at, false);
        Context.Frame(Step);
    }

    private AddLivesPopup OpenPopupWithThreeLives(HouseAdsFailure failure)
    {
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { AdsFailure = failure });
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
        pointer = InputState.Attach(Context);
        // As the window does: the pointer reaches the interface.
        UiSystem.Attach(Context);
        Run(1.5f, Step);
        LivesManager.RemoveLife();
        LivesManager.RemoveLife();
        var screens = Context.Scenes.ActiveScene.FindAll<EconomyScreens>(includeInactive: true).Single();
        Tap(screens.MenuLives!.AddButton!);
        Run(0.5f, Step);
        Assert.True(screens.AddLivesPopup!.IsOpen);
        return screens.AddLivesPopup;
    }

    private static SponsorCard? Card => AdsService.Instance!.Provider is HouseAdsProvider house ? house.Card : null;

    private List<AttributionRecord> Impressions() =>
        [.. AttributionLog.ReadAll().Where(r => r.Kind == AttributionRecord.IMPRESSION)];

    [Fact]
    public void WatchingTheCardToItsEndAndClosingItAddsOneLifeAndLogsTheImpression()
    {
        var popup = OpenPopupWithThreeLives(HouseAdsFailure.None);
        Assert.True(AdsService.Instance!.IsRewardedAdLoaded);
        // The loading screen started the attribution a second after it finished.
        Assert.True(AttributionService.Instance!.IsInitialised);

        Tap(popup.Button!);
        Run(2f, Step);
        var card = Card!;
        Assert.True(card.IsShown);
        Assert.Equal("Reward in 3", card.Countdown!.Text);
        Assert.False(card.CloseButton!.SceneObject.ActiveSelf);
        Assert.Equal(3, LivesManager.Lives);
        Run(SponsorCard.COUNTDOWN - 2f + 0.2f, Step);
        Assert.Equal(SponsorCard.EARNED_TEXT, card.Countdown.Text);
        Assert.Equal(3, LivesManager.Lives);
        Tap(card.CloseButton);
        Run(0.5f, Step);

        Assert.False(card.IsShown);
        Assert.Equal(4, LivesManager.Lives);
        Assert.False(popup.IsOpen);
        var impression = Impressions().Single();
        Assert.Equal((HouseAdsProvider.NETWORK, AdsService.ANDROID_REWARDED_AD_UNIT_ID, (double?)0), (impression.Network, impression.AdUnit, impression.Revenue));
        Assert.DoesNotContain(AttributionLog.ReadAll(), r => r.Kind == AttributionRecord.REVENUE);
        // The next offer has its advert again.
        Assert.True(AdsService.Instance.IsRewardedAdLoaded);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SkippingTheCardBeforeItsEndAddsNoLifeAndLeavesThePopupOpenWithTheNextAdvertReady()
    {
        var popup = OpenPopupWithThreeLives(HouseAdsFailure.None);

        Tap(popup.Button!);
        Run(2f, Step);
        Tap(Card!.SkipButton!);
        Run(SponsorCard.COUNTDOWN, Step);

        Assert.False(Card!.IsShown);
        Assert.Equal(3, LivesManager.Lives);
        Assert.True(popup.IsOpen);
        Assert.Single(Impressions());
        Assert.True(AdsService.Instance!.IsRewardedAdLoaded);
    }

    [Theory]
    [InlineData(HouseAdsFailure.Show, 4, false, true)]
    [InlineData(HouseAdsFailure.Load, 3, true, false)]
    public void TheDevelopersFailuresPlayTheirPaths(HouseAdsFailure failure, int lives, bool popupOpen, bool loadedAfter)
    {
        var popup = OpenPopupWithThreeLives(failure);

        Tap(popup.Button!);
        Run(1f, Step);

        Assert.Null(Card);
        Assert.Equal(lives, LivesManager.Lives);
        Assert.Equal(popupOpen, popup.IsOpen);
        Assert.Empty(Impressions());
        Assert.Equal(loadedAfter, AdsService.Instance!.IsRewardedAdLoaded);
        Assert.Contains(Logs.Lines, l => l.Message.StartsWith(failure == HouseAdsFailure.Show ? "[AdsService]: Rewarded advert failed to show" : "[AdsService]: Rewarded advert failed to load", StringComparison.Ordinal));
    }
}
