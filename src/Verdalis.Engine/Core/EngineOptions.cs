namespace Verdalis.Engine;

/// <summary>
/// What a host tells the engine about the program it runs: where its files live, what its
/// physics layers are called and which of them touch, and where its log lines go. The engine
/// knows no game; everything game-specific reaches it through these options.
/// </summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the context's random generator.</summary>
    public int Seed { get; init; }

    /// <summary>Folder name under <c>$XDG_DATA_HOME</c> (else <c>~/.local/share</c>) for the program's files.</summary>
    public string DataFolderName { get; init; } = "verdalis";

    /// <summary>A data folder to use instead of the default one (a command-line option, a test's folder).</summary>
    public string? DataFolderPath { get; init; }

    /// <summary>The content folder; when null it is looked up (see <see cref="ContentRootVariable"/>).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>An environment variable that may name the content folder.</summary>
    public string? ContentRootVariable { get; init; }

    /// <summary>File name of the stored settings inside the data folder.</summary>
    public string SettingsFileName { get; init; } = "settings.json";

    /// <summary>Physics layer names by index (at most <see cref="PhysicsLayers.MaxLayers"/>); unnamed layers are "".</summary>
    public IReadOnlyList<string> LayerNames { get; init; } = ["Default"];

    /// <summary>Layer pairs that do not touch; every other pair does.</summary>
    public IReadOnlyList<(int A, int B)> NonCollidingLayers { get; init; } = [];

    /// <summary>Sorting layers in drawing order ("Default" is added first when missing).</summary>
    public IReadOnlyList<string> SortingLayers { get; init; } = ["Default"];

    /// <summary>Sinks that get this context's log lines, beside the process-wide ones.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
