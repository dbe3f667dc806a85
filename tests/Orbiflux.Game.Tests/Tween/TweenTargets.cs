/*
 * Keeps plain settable values behind the tween target interfaces, so a test can tween a property
 * and read the result back.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Tween;

/// <summary>Stands in for the screen, renderer and sound types: one component with every tweenable property.</summary>
public sealed class TweenTargets : Component, ITweenColorTarget, ITweenAlphaTarget, ITweenVolumeTarget, ITweenAnchoredPositionTarget, ITweenPreferredHeightTarget
{
    public Color Color { get; set; } = new(1f, 0.5f, 0.25f, 1f);

    public float Alpha { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>
    /// Has no storage of its own: X and Y live in AnchoredPosition and Z in Depth, so a write here
    /// shows in both.
    /// </summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Depth);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            Depth = value.Z;
        }
    }

    public float Depth { get; set; }

    public float PreferredHeight { get; set; } = 100f;
}
