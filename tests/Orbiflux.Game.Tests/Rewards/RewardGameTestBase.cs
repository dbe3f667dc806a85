using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Rewards;

/// <summary>
/// The whole game from its first scene on a wall clock the test sets (<see cref="Clock"/>, a
/// Friday morning by default) with the house adverts: the reward popups are built over the menu.
/// <see cref="ReadBack"/> closes the game and reads what its files keep.
/// </summary>
public abstract class RewardGameTestBase : FlowTestBase
{
    protected DateTime Clock { get; set; } = new(2026, 12, 25, 10, 0, 0, DateTimeKind.Local);

    protected static RewardScreens Screens => RewardScreens.Instance!;

    protected static Player Profile => AppController.Player!;

    protected static int Coins => CurrenciesController.Get(CurrencyType.Coin);

    protected static SponsorCard? Card => AdsService.Instance?.Provider is HouseAdsProvider house ? house.Card : null;

    protected void StartGame(HouseAdsFailure failure = HouseAdsFailure.None)
    {
        GameClock.Source = () => Clock;
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { AdsFailure = failure });
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
        // The first advert loads a moment after the start.
        Run(1.5f);
        Assert.Equal(failure != HouseAdsFailure.Load, AdsService.Instance!.IsRewardedAdLoaded);
    }

    /// <summary>Lets the house advert on show run to its end and closes it: its reward is paid.</summary>
    protected void WatchAdvert()
    {
        Assert.True(Card!.IsShown);
        Run(SponsorCard.COUNTDOWN + 0.3f);
        Card.CloseButton!.Click();
        Run(0.5f);
    }

    /// <summary>Leaves the house advert on show before it has paid.</summary>
    protected void SkipAdvert()
    {
        Assert.True(Card!.IsShown);
        Card.SkipButton!.Click();
        Run(SponsorCard.COUNTDOWN);
    }

    /// <summary>Closes the game and reads its files back: the profile and the stored coins.</summary>
    protected (Player Profile, int Coins) ReadBack()
    {
        Restart();
        GameClock.Source = () => Clock;
        SaveController.Initialise(false, false, -1);
        AppController.LoadLocalProfile();
        var coins = SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!.amount;
        return (AppController.Player!, coins);
    }
}
