using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The registry of floating texts (a score or a word rising from the board): each authored case
/// gets a pool of its template, and a text is spawned by the hash of its case's name.
/// </summary>
public sealed class FloatingTextController : Component
{
    public FloatingTextCase[] FloatingTextCases { get; set; } = [];

    public static FloatingTextController? Instance => S.instance;

    /// <summary>Becomes the registry and makes a pool (one object, growing) for every case.</summary>
    public void Inititalise()
    {
        var s = S;
        s.instance = this;
        s.floatingTextLink.Clear();
        foreach (var c in FloatingTextCases)
        {
            if (c.FloatingTextBehaviour is not { } behaviour)
            {
                continue;
            }
            var template = behaviour.SceneObject;
            c.FloatingTextPool = PoolManager.AddPool(new PoolSettings(template.Name, template, 1, true));
            s.floatingTextLink[ParticlesController.GetHash(c.Name)] = c;
        }
    }

    public static FloatingTextBehaviour? SpawnFloatingText(string name, string text, Vector3 position, Quaternion rotation, float scale)
    {
        ArgumentNullException.ThrowIfNull(name);
        return SpawnFloatingText(ParticlesController.GetHash(name), text, position, rotation, scale);
    }

    /// <summary>Shows a text of the case with this hash; none when no case has it.</summary>
    public static FloatingTextBehaviour? SpawnFloatingText(int hash, string text, Vector3 position, Quaternion rotation, float scale)
    {
        if (!S.floatingTextLink.TryGetValue(hash, out var c) || c.FloatingTextPool is not { } pool)
        {
            return null;
        }
        var obj = pool.GetPooledObject(activate: false);
        if (obj is null)
        {
            return null;
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        var behaviour = obj.GetComponent<FloatingTextBehaviour>();
        behaviour?.Activate(text, scale);
        return behaviour;
    }

    /// <summary>Gives back every object of every case's pool.</summary>
    public static void Unload()
    {
        foreach (var c in S.floatingTextLink.Values)
        {
            c.FloatingTextPool?.ReturnToPoolEverything();
        }
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the floating texts.</summary>
    internal sealed class State
    {
        internal FloatingTextController? instance;
        internal readonly Dictionary<int, FloatingTextCase> floatingTextLink = [];
    }
}
