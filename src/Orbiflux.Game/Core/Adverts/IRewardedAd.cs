namespace Verdalis;

/// <summary>A mediation service's rewarded advert for one ad unit: loaded, then shown once per load.</summary>
public interface IRewardedAd
{
    event Action? OnLoaded;

    /// <summary>The load failed; the argument is the service's message.</summary>
    event Action<string>? OnLoadFailed;

    event Action? OnDisplayed;

    /// <summary>The advert could not be shown; the argument is the service's message.</summary>
    event Action<string>? OnDisplayFailed;

    /// <summary>The player has earned the reward. May come before or after <see cref="OnClosed"/>.</summary>
    event Action? OnRewarded;

    event Action? OnClosed;

    void Load();

    void Show();
}
