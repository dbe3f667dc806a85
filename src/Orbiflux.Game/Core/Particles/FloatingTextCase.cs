namespace Verdalis;

/// <summary>One authored kind of floating text: its name and the template behaviour that shows it.</summary>
public sealed class FloatingTextCase(string name, FloatingTextBehaviour? floatingTextBehaviour)
{
    public string Name { get; } = name;

    public FloatingTextBehaviour? FloatingTextBehaviour { get; } = floatingTextBehaviour;

    public Pool? FloatingTextPool { get; internal set; }
}
