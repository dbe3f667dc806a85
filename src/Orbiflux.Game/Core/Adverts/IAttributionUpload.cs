namespace Verdalis;

/// <summary>
/// How the attribution log reaches the back-end. Offline by default: the log keeps every event
/// until a signed-in back-end client plugs in an upload (<see cref="BackendAttributionUpload"/>).
/// </summary>
public interface IAttributionUpload : ISessionHook<IAttributionUpload>
{
    /// <summary>The upload of the current session.</summary>
    static IAttributionUpload Current => GameSession.Current.Hook<IAttributionUpload>();

    static IAttributionUpload ISessionHook<IAttributionUpload>.Default { get; } = new Offline();

    /// <summary>Whether a send may be tried now.</summary>
    bool IsOnline => false;

    /// <summary>
    /// Sends a batch. True when the back-end has it; false when it refused the batch for good (it
    /// will never be taken, so it is not sent again); an exception when it may be tried later.
    /// Runs off the main thread: it touches no game state.
    /// </summary>
    Task<bool> SendAsync(IReadOnlyList<AttributionRecord> events, CancellationToken ct) => Task.FromResult(false);

    private sealed class Offline : IAttributionUpload;
}
