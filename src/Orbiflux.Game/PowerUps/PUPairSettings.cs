/*
 * Adds no settings of its own; it only selects PUPairBehavior.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

public sealed class PUPairSettings : PUCustomSettings
{
    public override SceneObject CreateBehaviorTemplate() => Template<PUPairBehavior>();
}
