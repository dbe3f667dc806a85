using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The explosion reward: its effect, and the push it gives the bubbles near the last merge.
/// The curves run over the distance from the merge divided by the radius (0..1).</summary>
public struct ExplosionSettings
{
    public SceneObject? ExplosionTemplate { get; set; }

    public Vector3 ExplosionOffset { get; set; }

    public float ExplosionForce { get; set; }

    public float ExplosionRadius { get; set; }

    public float ExplosionInitialDelay { get; set; }

    public float ExplosionDuration { get; set; }

    public AnimationCurve? ExplosionDistForceCurve { get; set; }

    public AnimationCurve? ExplosionDistDelayCurve { get; set; }
}
