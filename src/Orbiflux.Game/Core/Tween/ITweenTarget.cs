using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Something a tween can animate: the object it lives on decides how long the case may run.
/// Every component already provides <see cref="SceneObject"/>, so a component implementing one
/// of the value interfaces below gets its animation starters for free.
/// </summary>
public interface ITweenTarget
{
    SceneObject SceneObject { get; }
}
