/*
 * Drives clip playback as a small state machine: a current state name and its elapsed seconds,
 * moved on each frame by Advance. One step adds scaled time, raises the events the step covered,
 * writes the curve values to the target transforms, and only then looks for a transition. Play is
 * the one place that changes the state, whether called from outside, on activation or by a
 * transition. Bools and triggers persist across states and are read only when transitions are
 * tested. The controller holds shared definitions, while the progress through them lives here.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: evaluates the current state's clip
/// every frame, follows transitions when their conditions hold, and raises each clip event when
/// playback passes its time (through <see cref="AnimationEvent"/> and on every component of the
/// object that implements <see cref="IAnimationEventReceiver"/>). A trigger stays set until a
/// transition uses it.
/// </summary>
public sealed class Animator : Component
{
    [NonCopied]
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    [NonCopied]
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>
    /// Curve targets resolved once per clip, index for index with the clip's curves. A clip's
    /// curves must therefore be complete before it is first applied, and objects are not looked up
    /// again by path afterwards.
    /// </summary>
    [NonCopied]
    private readonly Dictionary<AnimationClip, Transform?[]> bound = [];

    [NonCopied]
    private readonly List<IAnimationEventReceiver> receivers = [];

    [NonCopied]
    private string? state;

    [NonCopied]
    private float stateTime;

    /// <summary>
    /// Assigning a controller leaves the current state and time as they are, so a state already
    /// playing must exist under the same name in the new one.
    /// </summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the event's name when playback passes it.</summary>
    public event Action<string>? AnimationEvent;

    public string? CurrentState => state;

    /// <summary>Seconds since the current state started (not wrapped by looping).</summary>
    public float StateTime => stateTime;

    /// <summary>Played fraction of the current clip; above 1 after more than one loop.</summary>
    public float NormalizedTime
    {
        get
        {
            if (state is null || Controller is null)
            {
                return 0f;
            }
            var len = Controller.GetState(state).Clip.Length;
            // A clip without length counts as fully played, which avoids dividing by zero and lets
            // exit times up to 1 pass at once.
            return len <= 0f ? 1f : stateTime / len;
        }
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>
    /// A parameter that was never set reads as false, so an IfNot condition on it holds.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Starts a state from its beginning.</summary>
    public void Play(string stateName)
    {
        // An unknown state is logged and playback goes on in the current one.
        if (Controller is null || !Controller.HasState(stateName))
        {
            Log.Error($"[Animator]: \"{Name}\" has no state \"{stateName}\".");
            return;
        }
        state = stateName;
        stateTime = 0f;
        // The first pose is written at once instead of waiting for the next frame. Events at time
        // 0 are not raised here but by the next Advance, which starts from 0.
        Apply(0f);
    }

    protected override void OnActivate()
    {
        // Receivers are collected only on activation, so one added later hears events after the
        // next activation. A state that was already playing continues where it stood.
        receivers.Clear();
        SceneObject.GetComponents(receivers);
        if (state is null && Controller?.DefaultState is { } first)
        {
            Play(first);
        }
    }

    protected override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>Moves playback on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (Controller is null)
        {
            return;
        }
        // Covers a controller that was assigned, or given its first state, after activation.
        if (state is null)
        {
            if (Controller.DefaultState is null)
            {
                return;
            }
            Play(Controller.DefaultState);
        }
        var (clip, speed) = Controller.GetState(state!);
        var from = stateTime;
        // The state's speed and the animator's multiply: a 0.02 s frame at state speed 2 and Speed
        // 0.5 advances 0.02 s.
        stateTime += dt * speed * Speed;
        RaiseEvents(clip, from, stateTime);
        // Apply reads the state afresh, so if an event handler called Play, the new state's pose
        // is written, not that of the clip held above.
        Apply(stateTime);
        TryTransition();
    }

    private void TryTransition()
    {
        var transitions = Controller!.Transitions;
        // List order is priority: the first transition that passes wins, and at most one is taken
        // per step.
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // A transition from any state is skipped while its target is already playing;
            // otherwise it would restart that state on each step its conditions hold.
            if ((t.From is not null && t.From != state) || (t.From is null && t.To == state))
            {
                continue;
            }
            // The fraction is not wrapped by looping, so an exit time of 2 waits for two full
            // loops.
            if (t.ExitTime is { } exit && NormalizedTime < exit)
            {
                continue;
            }
            var ok = true;
            foreach (var c in t.Conditions)
            {
                if (c.IsTrigger ? !triggers.Contains(c.Parameter) : GetBool(c.Parameter) != c.Value)
                {
                    ok = false;
                    break;
                }
            }
            if (!ok)
            {
                continue;
            }
            // Triggers are used up only once the whole transition has passed, so a partly met one
            // leaves them set for later.
            foreach (var c in t.Conditions)
            {
                if (c.IsTrigger)
                {
                    triggers.Remove(c.Parameter);
                }
            }
            Play(t.To);
            return;
        }
    }

    private void RaiseEvents(AnimationClip clip, float from, float to)
    {
        // A step that stands still or runs backwards raises nothing.
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }
        var len = clip.Length;
        if (!clip.Loop || len <= 0f)
        {
            foreach (var (time, name) in clip.Events)
            {
                // The start is excluded and the end included, so adjoining steps do not raise an
                // event twice: one at 0.5 fires in the step 0.4 to 0.5, not in 0.5 to 0.6. Time 0
                // would fall outside that window, hence the extra case below.
                if (time > from && time <= to)
                {
                    Raise(name);
                }
                else if (from == 0f && time == 0f)
                {
                    Raise(name);
                }
            }
            return;
        }
        // Walk each loop the step covers, so a long step still raises every pass of an event.
        var loopStart = MathF.Floor(from / len) * len;
        for (var start = loopStart; start < to; start += len)
        {
            foreach (var (time, name) in clip.Events)
            {
                // Event time on the unwrapped timeline. With length 1 and a step from 0.9 to 2.3,
                // an event at 0.25 is tried at 0.25, 1.25 and 2.25, and raised for the last two.
                var at = start + time;
                if ((at > from || (from == 0f && at == 0f)) && at <= to)
                {
                    Raise(name);
                }
            }
        }
    }

    private void Raise(string name)
    {
        AnimationEvent?.Invoke(name);
        for (var i = 0; i < receivers.Count; i++)
        {
            receivers[i].OnAnimationEvent(name);
        }
    }

    private void Apply(float time)
    {
        var (clip, _) = Controller!.GetState(state!);
        // Looping wraps the time, so 5 s in a 2 s clip samples at 1 s; otherwise the clip holds
        // its end.
        var t = clip.Loop && clip.Length > 0f ? time % clip.Length : MathF.Min(time, clip.Length);
        if (!bound.TryGetValue(clip, out var targets))
        {
            targets = new Transform?[clip.Curves.Count];
            for (var i = 0; i < targets.Length; i++)
            {
                var path = clip.Curves[i].Path;
                // A null entry is cached too, and its curve is skipped on every later frame.
                targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            }
            bound[clip] = targets;
        }
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null)
            {
                continue;
            }
            var curve = clip.Curves[i];
            var v = curve.Evaluate(t);
            switch (curve.Property)
            {
                case AnimatedProperty.PositionX:
                    target.LocalPosition = target.LocalPosition with { X = v };
                    break;
                case AnimatedProperty.PositionY:
                    target.LocalPosition = target.LocalPosition with { Y = v };
                    break;
                case AnimatedProperty.RotationZ:
                    // Replaces the whole local rotation, so any tilt about x or y is lost.
                    target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * (MathF.PI / 180f));
                    break;
                case AnimatedProperty.ScaleX:
                    target.LocalScale = target.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    target.LocalScale = target.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.Scale:
                    target.LocalScale = new Vector3(v, v, target.LocalScale.Z);
                    break;
                case AnimatedProperty.SpriteAlpha:
                    if (target.SceneObject.GetComponent<SpriteRenderer>() is { } sr)
                    {
                        sr.Color = sr.Color.WithAlpha(v);
                    }
                    break;
                case AnimatedProperty.Active:
                    // The animator's own object is left out: an Active curve only switches objects
                    // below it.
                    if (target != Transform)
                    {
                        target.SceneObject.SetActive(v >= 0.5f);
                    }
                    break;
            }
        }
    }
}
