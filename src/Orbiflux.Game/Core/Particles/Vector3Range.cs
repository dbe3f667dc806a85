using System.Numerics;

namespace Verdalis;

/// <summary>Two vectors; a draw takes each component uniformly between the matching components.</summary>
public readonly record struct Vector3Range(Vector3 Min, Vector3 Max)
{
    public Vector3 Random(CosmeticRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return new Vector3(random.Range(Min.X, Max.X), random.Range(Min.Y, Max.Y), random.Range(Min.Z, Max.Z));
    }
}
