namespace Verdalis;

/// <summary>
/// A small generator for what only looks or sounds different (which music loop, where a spark
/// flies). It never draws from the game's generator, so a seeded game plays the same with or
/// without sound and effects.
/// </summary>
public sealed class CosmeticRandom
{
    private uint state;

    public CosmeticRandom(int seed)
    {
        state = unchecked((uint)seed * 2654435761u) | 1u;
    }

    /// <summary>A float in 0..1, both ends possible only in the limit.</summary>
    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextFloat() * (max - min));
}
