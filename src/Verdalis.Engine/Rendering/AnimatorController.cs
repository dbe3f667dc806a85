/*
 * Acts as a lookup table that animators read while playing; it keeps no playback progress itself.
 * States are added before the transitions that lead to them, and the add methods return the
 * controller so calls can be chained.
 */
namespace Verdalis.Engine;

/// <summary>Named states, each playing a clip, and the transitions between them. Shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimationClip Clip, float Speed)> states = new(StringComparer.Ordinal);

    public string? DefaultState { get; set; }

    public List<AnimatorTransition> Transitions { get; } = [];

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Adding a name again replaces its clip and speed.
        states[name] = (clip, speed);
        // The first state added becomes the default unless one was already set.
        DefaultState ??= name;
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        if (!states.ContainsKey(to))
        {
            throw new ArgumentException($"The animator has no state \"{to}\".", nameof(to));
        }
        Transitions.Add(new AnimatorTransition(from, to, conditions, exitTime));
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Throws for an unknown name, so callers check HasState first, as Play does.
    /// </summary>
    internal (AnimationClip Clip, float Speed) GetState(string name) => states[name];
}
