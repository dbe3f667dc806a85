namespace Verdalis.Orbiflux;

/// <summary>The player's result in the last finished period of a weekly event.</summary>
public struct WeeklyEventResult
{
    /// <summary>Final position, from 1.</summary>
    public int Pos;

    /// <summary>The board value the player finished with.</summary>
    public int Score;

    /// <summary>A finished period waits to be shown and claimed; kept in memory only.</summary>
    public bool IsFinished;
}
