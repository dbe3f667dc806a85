namespace Verdalis.Orbiflux;

/// <summary>The game's one-time tutorials.</summary>
public enum TutorialID
{
    None = 0,
    FirstLevel = 1,
    TrickshotMaster = 2,
}
