namespace Verdalis.Orbiflux;

/// <summary>Asks whether to close the game; the last step of Esc on the menu.</summary>
public sealed class GameQuitPopup : ConfirmationPopup;
