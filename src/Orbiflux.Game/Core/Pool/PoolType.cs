namespace Verdalis;

/// <summary>Whether a pool hands out copies of one template or of several chosen by weight.</summary>
public enum PoolType
{
    Single = 0,
    Multi = 1,
}
