namespace Verdalis;

/// <summary>
/// A rewarded advert offer, as the lives' popups make it. By default it goes to the session's
/// <see cref="AdsService"/>; with no service, no advert is ever loaded and the offers that pay
/// with an advert do nothing.
/// </summary>
public interface IAdvertHooks : ISessionHook<IAdvertHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IAdvertHooks Current => GameSession.Current.Hook<IAdvertHooks>();

    static IAdvertHooks ISessionHook<IAdvertHooks>.Default { get; } = new Service();

    bool IsRewardedVideoLoaded => AdsService.Instance?.IsRewardedAdLoaded ?? false;

    /// <summary>Shows the loaded advert; <paramref name="watchedCallback"/> is told whether it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> watchedCallback) =>
        // The service runs the action only for an advert that paid out (or could not be shown at
        // all); an advert closed early is never answered.
        AdsService.Instance?.ShowRewardedAd(() => watchedCallback(true), false);

    private sealed class Service : IAdvertHooks;
}
