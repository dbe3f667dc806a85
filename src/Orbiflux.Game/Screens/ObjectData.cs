using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One kind of flying icon: the branch it serves (ignored for the default case), its
/// template and the pool its icons come from.</summary>
public sealed class ObjectData
{
    public Branch Branch { get; set; }

    public SceneObject? Template { get; set; }

    public Pool? Pool { get; internal set; }
}
