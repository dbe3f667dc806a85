namespace Verdalis;

/// <summary>
/// The lives manager's mirror in the player profile, which comes later. By default there is no
/// profile: nothing is copied and the profile never differs.
/// </summary>
public interface ILivesHooks : ISessionHook<ILivesHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static ILivesHooks Current => GameSession.Current.Hook<ILivesHooks>();

    static ILivesHooks ISessionHook<ILivesHooks>.Default { get; } = new Nothing();

    /// <summary>The profile's count and infinite flag, when there is a profile.</summary>
    bool TryGetProfileLives(out int count, out bool infinite)
    {
        count = 0;
        infinite = false;
        return false;
    }

    void MirrorCount(int count)
    {
    }

    void MirrorInfinite(bool infinite)
    {
    }

    /// <summary>The date and its 64-bit binary form.</summary>
    void MirrorDate(DateTime date, long dateBinary)
    {
    }

    private sealed class Nothing : ILivesHooks;
}
