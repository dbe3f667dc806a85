namespace Verdalis;

/// <summary>Whether a tween component animates from its target value to the initial one, or the other way.</summary>
public enum TweenComponentType
{
    From = 0,
    To = 1,
}
