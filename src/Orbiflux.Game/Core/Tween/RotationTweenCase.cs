/*
 * Rotates a transform by spherical interpolation at the eased progress, writing either its local
 * or its world rotation as the constructor flag says.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>Turns a transform along the shortest arc between two rotations.</summary>
internal sealed class RotationTweenCase(Transform target, bool local) : TweenCase
{
    /// <summary>
    /// Whoever creates the case must set both rotations before its first step, because a default
    /// Quaternion is all zeros and not a valid rotation.
    /// </summary>
    internal Quaternion startValue;
    internal Quaternion resultValue;

    public override void Invoke(float deltaTime) => Apply(Quaternion.Slerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Apply(resultValue);

    private void Apply(Quaternion rotation)
    {
        if (local)
        {
            target.LocalRotation = rotation;
        }
        else
        {
            target.Rotation = rotation;
        }
    }
}
