namespace Verdalis.Orbiflux.Profile;

/// <summary>The profile's copy of the lives record (a different type from the authored lives
/// settings of the same name).</summary>
public struct LivesData
{
    public int LivesCount;
    public bool InfiniteLives;

    /// <summary>The 64-bit binary form of <see cref="Date"/>: a local time as its UTC ticks with
    /// the local kind bit set.</summary>
    public long DateBinary;

    public DateTime Date;
}
