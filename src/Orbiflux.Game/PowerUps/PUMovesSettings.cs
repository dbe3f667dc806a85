/*
 * Carries the authored turn bonus and supplies a template whose PUMovesBehavior applies it.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

public sealed class PUMovesSettings : PUCustomSettings
{
    /// <summary>Turns added per use.</summary>
    public int ExtraTurns { get; set; } = 3;

    public override SceneObject CreateBehaviorTemplate() => Template<PUMovesBehavior>();
}
