namespace Verdalis.Orbiflux;

/// <summary>
/// The menu's reward popups: the daily reward behind its side button and the weekend piggy the
/// menu offers two seconds after it shows. Until they plug themselves in, the daily reward
/// button says nothing and opens nothing, and the piggy is never due.
/// </summary>
public interface IMenuRewards : ISessionHook<IMenuRewards>
{
    static IMenuRewards Current => GameSession.Current.Hook<IMenuRewards>();

    static IMenuRewards ISessionHook<IMenuRewards>.Default { get; } = new Nothing();

    /// <summary>Decides between the countdown and "Claim" on the menu's daily reward button.</summary>
    void CheckDailyReward(UIMainMenu menu)
    {
    }

    /// <summary>Starts a new daily reward streak.</summary>
    void ResetDailyReward(UIMainMenu menu)
    {
    }

    void OpenDailyRewardPopup(UIMainMenu menu)
    {
    }

    /// <summary>Whether the weekend piggy popup opens now.</summary>
    bool CheckWeekendPiggyPopup() => false;

    void OpenWeekendPiggyPopup(UIMainMenu menu)
    {
    }

    private sealed class Nothing : IMenuRewards;
}
