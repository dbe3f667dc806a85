namespace Verdalis;

/// <summary>
/// The rewarded adverts, which come later. By default no advert is ever loaded, so the offers
/// that pay with an advert do nothing.
/// </summary>
public interface IAdvertHooks : ISessionHook<IAdvertHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IAdvertHooks Current => GameSession.Current.Hook<IAdvertHooks>();

    static IAdvertHooks ISessionHook<IAdvertHooks>.Default { get; } = new Nothing();

    bool IsRewardedVideoLoaded => false;

    /// <summary>Shows the loaded advert; <paramref name="watchedCallback"/> is told whether it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> watchedCallback)
    {
    }

    private sealed class Nothing : IAdvertHooks;
}
