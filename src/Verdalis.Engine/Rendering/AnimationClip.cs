namespace Verdalis.Engine;

/// <summary>A timeline of property curves and named events, <see cref="Length"/> seconds long.</summary>
public sealed class AnimationClip(string name, float length, bool loop)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public List<AnimationCurveBinding> Curves { get; } = [];

    /// <summary>Events in time order: each is raised when playback passes its time.</summary>
    public List<(float Time, string Name)> Events { get; } = [];

    public AnimationClip AddCurve(string path, AnimatedProperty property, params System.Numerics.Vector2[] keys)
    {
        Curves.Add(new AnimationCurveBinding(path, property, keys));
        return this;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        Events.Add((time, name));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
