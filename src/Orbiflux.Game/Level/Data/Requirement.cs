namespace Verdalis.Orbiflux;

/// <summary>One target item set: <see cref="Amount"/> bubbles of stage <see cref="StageId"/> of
/// <see cref="Branch"/>. In run-time lists a completed set has stage -1 and amount 0.</summary>
public readonly record struct Requirement(Branch Branch, int StageId, int Amount);
