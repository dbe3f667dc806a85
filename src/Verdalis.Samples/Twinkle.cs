/*
 * Swings a sprite's alpha on a sine between 10% and 100% of BaseAlpha, leaving its other colour
 * channels alone.
 */
using Verdalis.Engine;

namespace Verdalis.Samples;

/// <summary>Fades a sprite's alpha up and down.</summary>
internal sealed class Twinkle : Component
{
    public float Speed { get; set; } = 2f;

    public float Phase { get; set; }

    public float BaseAlpha { get; set; } = 0.6f;

    protected override void OnFrame()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr is null)
        {
            return;
        }
        // With BaseAlpha 0.6 this runs from 0.06 to 0.6.
        var a = BaseAlpha * (0.55f + (0.45f * MathF.Sin((Time.GameTime * Speed) + Phase)));
        sr.Color = sr.Color.WithAlpha(a);
    }
}
