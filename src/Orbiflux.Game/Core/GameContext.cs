using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// What the game tells the engine at start: its data-folder name, the variable that may name the
/// content folder, its physics layers. Every run of the game (the window, a headless run, the
/// bot, a level check, a test) starts its engine context here, with a fresh session.
/// </summary>
public static class GameContext
{
    /// <summary>The folder under <c>$XDG_DATA_HOME</c> (else <c>~/.local/share</c>) for the player's files.</summary>
    public const string DataFolderName = "orbiflux";

    /// <summary>An environment variable that may name the content folder.</summary>
    public const string ContentVariable = "ORBIFLUX_CONTENT";

    public static EngineOptions Options(int seed = 0, string? dataFolder = null, string? contentRoot = null) => new()
    {
        Seed = seed,
        DataFolderName = DataFolderName,
        DataFolderPath = dataFolder,
        ContentRoot = contentRoot,
        ContentRootVariable = ContentVariable,
        LayerNames = Layers.Names,
    };

    /// <summary>A new current engine context with the game's options and a fresh session.</summary>
    public static EngineContext Create(int seed = 0, string? dataFolder = null, string? contentRoot = null)
    {
        var context = new EngineContext(Options(seed, dataFolder, contentRoot));
        GameSession.Of(context);
        return context;
    }
}
