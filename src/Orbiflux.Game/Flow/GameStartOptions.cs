using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>What the host tells the game at start: the font for texts, an optional level to
/// start right after loading and the developer's switch on the house adverts.</summary>
public sealed class GameStartOptions
{
    /// <summary>Draws the texts; null in a headless run.</summary>
    public IFont? Font { get; init; }

    /// <summary>The level index (from 0) to start through the flow once the game scene is ready;
    /// null opens the menu.</summary>
    public int? StartLevelIndex { get; init; }

    /// <summary>What the level page shows once the start level is up (developer option).</summary>
    public LevelScreenView StartView { get; init; }

    /// <summary>Makes the house adverts fail to load or to show, to play those paths.</summary>
    public HouseAdsFailure AdsFailure { get; init; }

    /// <summary>The host fixed the game's seed for a reproducible run: the events' shared-seed
    /// draws then leave the game's generator as it is instead of reseeding it from the clock.</summary>
    public bool KeepSeed { get; init; }

    /// <summary>Where the back-end is; null starts without sign-in or cloud sync (tests, tools).</summary>
    public BackendConnection? Backend { get; init; }
}

/// <summary>The back-end a start-up signs in to.</summary>
public sealed class BackendConnection
{
    /// <summary>The service's address; null is offline: the connection check fails with no traffic.</summary>
    public Uri? Address { get; init; }

    /// <summary>Takes the machine id's place in the device id, for a second player on one machine.</summary>
    public string? DeviceSeed { get; init; }

    /// <summary>Carries the requests instead of the network stack (a test puts faults in its way).</summary>
    public HttpMessageHandler? Handler { get; init; }

    /// <summary>Every frame waits for the answers in flight (a headless run, whose frames take no time).</summary>
    public bool AwaitAnswersEachFrame { get; init; }
}
