namespace Verdalis.Orbiflux;

/// <summary>Asks whether to play the level again for a life.</summary>
public sealed class RestartPopup : ConfirmationPopup;
