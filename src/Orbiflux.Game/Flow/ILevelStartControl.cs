using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A page or popup whose button starts the player's next level: the main menu (its Play) and
/// the pre-level popup (its Play). The bot that plays the whole game finds the button through
/// this, so it presses whatever menu the game shows, as a player would.
/// </summary>
public interface ILevelStartControl
{
    /// <summary>The button that starts the level; none while the screen has not been built.</summary>
    Button? StartButton { get; }

    /// <summary>The screen is up and its button can be pressed now.</summary>
    bool IsReadyToStart { get; }
}
