namespace Verdalis.Orbiflux;

/// <summary>The popup in which the player types a new display name.</summary>
public sealed class InputNamePopup : PopupWindow
{
    /// <summary>What Enter presses.</summary>
    public Verdalis.Engine.Button? ApplyButton { get; set; }
}
