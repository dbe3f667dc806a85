namespace Verdalis.Orbiflux.Profile;

/// <summary>
/// The profile's way to the back-end: the connection check and the cloud copies of the profile
/// and the statistics. Until the back-end client plugs itself in, the game is offline: nothing is
/// sent and no statistics arrive.
/// </summary>
public interface IProfileCloud : ISessionHook<IProfileCloud>
{
    /// <summary>The hook of the current session.</summary>
    static IProfileCloud Current => GameSession.Current.Hook<IProfileCloud>();

    static IProfileCloud ISessionHook<IProfileCloud>.Default { get; } = new Offline();

    /// <summary>The back-end can be reached.</summary>
    bool CheckConnectionState() => false;

    /// <summary>Stores the profile's JSON text under the player's profile key.</summary>
    void SaveProfile(string json)
    {
    }

    /// <summary>Stores the statistics' JSON text under the key of the current block of levels.</summary>
    void SaveStatistic(string json)
    {
    }

    /// <summary>The statistics text the back-end delivered; empty for none.</summary>
    string LoadedStatistic => "";

    private sealed class Offline : IProfileCloud;
}
