using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A target widget of the level screen: where a bubble that fulfils a target flies to.
/// Counting and display come with the targets.</summary>
public class RequirementBehavior : Component
{
}
