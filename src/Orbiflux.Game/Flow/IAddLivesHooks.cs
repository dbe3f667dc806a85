namespace Verdalis.Orbiflux;

/// <summary>
/// The flow's way to offer lives when the player has none: the screens plug in the add-lives
/// popup. Nothing opens by default (a game without screens, such as a test of the flow).
/// </summary>
public interface IAddLivesHooks : ISessionHook<IAddLivesHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IAddLivesHooks Current => GameSession.Current.Hook<IAddLivesHooks>();

    static IAddLivesHooks ISessionHook<IAddLivesHooks>.Default { get; } = new Nothing();

    void OpenAddLivesPopup()
    {
    }

    private sealed class Nothing : IAddLivesHooks;
}
