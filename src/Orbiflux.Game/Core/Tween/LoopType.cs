namespace Verdalis;

/// <summary>What a looping tween component does between loops.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the same start to the same end.</summary>
    Repeat = 0,

    /// <summary>Start and end swap, so the value goes back and forth.</summary>
    Yoyo = 1,

    /// <summary>Start and end both move on by the distance of one loop.</summary>
    Increment = 2,
}
