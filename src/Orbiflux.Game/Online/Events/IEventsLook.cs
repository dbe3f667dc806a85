namespace Verdalis.Orbiflux;

/// <summary>The start-up's way to open the events screens for a look (a developer's start
/// option); the events screens plug it in, and without them nothing opens.</summary>
public interface IEventsLook : ISessionHook<IEventsLook>
{
    static IEventsLook Current => GameSession.Current.Hook<IEventsLook>();

    static IEventsLook ISessionHook<IEventsLook>.Default { get; } = new Nothing();

    void Show(LevelScreenView view)
    {
    }

    private sealed class Nothing : IEventsLook;
}
