/*
 * Carries the authored bomb count and supplies a template object that holds PUBombsBehavior.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

public sealed class PUBombsSettings : PUCustomSettings
{
    /// <summary>Bombs dropped per use.</summary>
    public int BombsAmount { get; set; } = 3;

    public override SceneObject CreateBehaviorTemplate() => Template<PUBombsBehavior>();
}
