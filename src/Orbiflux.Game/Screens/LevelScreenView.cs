namespace Verdalis.Orbiflux;

/// <summary>A state of the level page a developer can ask for at start, to look at it or take its picture.</summary>
public enum LevelScreenView
{
    Play = 0,
    Settings = 1,
    Quit = 2,
    Restart = 3,
    Purchase = 4,
}
