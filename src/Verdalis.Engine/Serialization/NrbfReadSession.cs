namespace Verdalis.Engine;

/// <summary>What one read has used so far, checked against its limits.</summary>
internal sealed class NrbfReadSession(NrbfReadLimits limits)
{
    private long elements;

    public NrbfReadLimits Limits { get; } = limits;

    public void CountElements(long count)
    {
        elements += count;
        if (count < 0 || elements > Limits.MaxElements)
        {
            throw new InvalidDataException($"More than {Limits.MaxElements} array elements.");
        }
    }
}
