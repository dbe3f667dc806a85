using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The main menu with the next level's number and Play.</summary>
public sealed class MainMenuPage : SimplePage, ILevelStartControl
{
    /// <summary>Play: opens the pre-level popup for the player's level.</summary>
    public Button? StartButton { get; set; }

    public bool IsReadyToStart => IsPageDisplayed && IsInputEnabled;
}
