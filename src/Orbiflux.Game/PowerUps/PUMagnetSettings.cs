using Verdalis.Engine;

namespace Verdalis.Orbiflux;

public sealed class PUMagnetSettings : PUCustomSettings
{
    /// <summary>Seconds the stronger attraction lasts.</summary>
    public float MagnetDuration { get; set; } = 15f;

    /// <summary>The attraction the board switches to while the magnet runs.</summary>
    public AttractionSettings AttractionSettings { get; set; } = new();

    public override SceneObject CreateBehaviorTemplate() => Template<PUMagnetBehavior>();
}
