namespace Verdalis.Engine;

/// <summary>
/// A switch from <see cref="From"/> (null: from any state) to <see cref="To"/> when all conditions
/// hold and, with an exit time, once the state has played that fraction of its clip.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions, float? ExitTime = null);
