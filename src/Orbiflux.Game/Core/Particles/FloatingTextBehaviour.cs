using Verdalis.Engine;

namespace Verdalis;

/// <summary>The component of a floating-text template that shows a text when it is spawned.</summary>
public class FloatingTextBehaviour : Component
{
    public virtual void Activate(string text, float scale)
    {
    }
}
