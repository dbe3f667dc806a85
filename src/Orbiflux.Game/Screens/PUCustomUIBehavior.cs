using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A power-up button with a solid backing behind its background, coloured per kind.</summary>
public sealed class PUCustomUIBehavior : PUUIBehavior
{
    public Image? BackgroundSolidImage { get; set; }

    public override void ApplyVisuals()
    {
        base.ApplyVisuals();
        if (BackgroundSolidImage is { } solid && Settings is PUCustomSettings custom)
        {
            solid.Color = custom.BackgroundSolidColor;
        }
    }
}
