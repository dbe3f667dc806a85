namespace Verdalis.Orbiflux;

/// <summary>Facts about the game build shown to players and written into logs.</summary>
public static class GameInfo
{
    public const string Title = "Orbiflux";

    /// <summary>The application's version text (major.minor.patch of the game's assembly).</summary>
    public static string ApplicationVersion { get; } = typeof(GameInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
