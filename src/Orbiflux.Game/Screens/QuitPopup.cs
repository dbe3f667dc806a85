namespace Verdalis.Orbiflux;

/// <summary>Asks whether to leave the level.</summary>
public sealed class QuitPopup : ConfirmationPopup;
