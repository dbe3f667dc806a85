namespace Verdalis.Orbiflux;

/// <summary>The main menu with the next level's number and Play.</summary>
public sealed class MainMenuPage : SimplePage;
