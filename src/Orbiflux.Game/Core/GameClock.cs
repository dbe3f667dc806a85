namespace Verdalis;

/// <summary>
/// The wall clock the game's persistent dates are measured on (local time). It is outside input:
/// tests replace the source, and a developer can shift it (<see cref="Offset"/>) to see what a
/// later start of the game does without waiting.
/// </summary>
public static class GameClock
{
    /// <summary>The current local date-time: the source's reading plus the offset.</summary>
    public static DateTime Now => S.source() + S.offset;

    /// <summary>Where the reading comes from; the machine's local clock unless replaced.</summary>
    public static Func<DateTime> Source
    {
        get => S.source;
        set => S.source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Added to every reading.</summary>
    public static TimeSpan Offset
    {
        get => S.offset;
        set => S.offset = value;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the clock.</summary>
    internal sealed class State
    {
        internal Func<DateTime> source = static () => DateTime.Now;
        internal TimeSpan offset;
    }
}
