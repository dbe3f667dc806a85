namespace Verdalis.Orbiflux;

/// <summary>Facts about the game build shown to players and written into logs.</summary>
public static class GameInfo
{
    public const string Title = "Orbiflux";
}
