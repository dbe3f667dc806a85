namespace Orbiflux.Backend.Storage;

/// <summary>How a posted statistic value combines with the value already on the board.</summary>
public enum Aggregation
{
    /// <summary>The board keeps the highest value posted.</summary>
    Max,

    /// <summary>The board adds every posted value.</summary>
    Sum,
}
