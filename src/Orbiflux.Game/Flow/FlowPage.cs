namespace Verdalis.Orbiflux;

/// <summary>The pages the game flow moves between.</summary>
public enum FlowPage
{
    MainMenu = 0,
    Level = 1,
    Complete = 2,
    Failed = 3,
}
