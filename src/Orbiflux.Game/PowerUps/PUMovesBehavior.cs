using System.Globalization;

namespace Verdalis.Orbiflux;

/// <summary>More moves: raises the level's turn limit. Never busy.</summary>
public sealed class PUMovesBehavior : PUBehavior
{
    private int extraTurnsAmount;

    public override void Initialise() => extraTurnsAmount = (Settings as PUMovesSettings)?.ExtraTurns ?? 0;

    public override bool Activate()
    {
        LevelController.AdjustTurnsLimit(extraTurnsAmount);
        return true;
    }

    /// <summary>The authored message with the turns added as its {0}.</summary>
    public override string GetFloatingMessage()
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, Settings.FloatingMessage, extraTurnsAmount);
        }
        catch (FormatException)
        {
            // A bad authored format must not stop the power-up from being counted.
            return Settings.FloatingMessage;
        }
    }
}
