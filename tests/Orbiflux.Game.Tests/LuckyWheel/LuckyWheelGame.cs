using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.LuckyWheel;

/// <summary>The whole game from the first scene on a clock the test sets, with adverts the test
/// answers by hand; the lucky wheel is opened the player's way, from its button on the menu.</summary>
public abstract class LuckyWheelGame : FlowTestBase
{
    protected DateTime Clock { get; set; } = new(2026, 6, 10, 9, 0, 0, DateTimeKind.Local);

    protected HandAdverts Adverts { get; } = new();

    protected LuckyWheelScreens Screens => Context.Scenes.ActiveScene.FindAll<LuckyWheelScreens>(includeInactive: true).Single();

    protected LuckyWheelButton Button => Screens.Button!;

    protected LuckyWheelPopup Popup => Screens.WheelPopup!;

    protected Verdalis.Orbiflux.FortuneWheel.GameController Wheel => Popup.WheelController!;

    protected static int Coins => CurrenciesController.Get(CurrencyType.Coin);

    protected void Launch()
    {
        GameClock.Source = () => Clock;
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
        GameSession.Current.SetHook<IAdvertHooks>(Adverts);
    }

    /// <summary>Presses the wheel button and waits until the popup is open.</summary>
    protected void OpenWheel()
    {
        Button.Btn!.Click();
        RunUntil(() => Screens.WheelPopup is { IsOpened: true });
    }

    /// <summary>Spins (the draw set to give <paramref name="prize"/>) and waits for the prize panel.</summary>
    protected void SpinTo(int prize)
    {
        Popup.Draw = () => WheelFixture.DrawFor(prize);
        Popup.SpinWheel();
        Assert.True(Wheel.IsStarted);
        RunUntil(() => Wheel.PopupPanel!.ActiveSelf);
    }

    /// <summary>The stock of every power-up, in type order.</summary>
    protected static int[] Stocks() => [.. Enum.GetValues<PUType>().Select(PUController.GetAmount)];

    /// <summary>A rewarded advert service answered by the test: it is loaded or not, and every
    /// advert shown waits in <see cref="Shown"/> for the test to say how it ended.</summary>
    protected sealed class HandAdverts : IAdvertHooks
    {
        public bool Loaded { get; set; } = true;

        public List<Action<bool>> Shown { get; } = [];

        bool IAdvertHooks.IsRewardedVideoLoaded => Loaded;

        void IAdvertHooks.ShowRewardedVideo(Action<bool> watchedCallback) => Shown.Add(watchedCallback);
    }
}
