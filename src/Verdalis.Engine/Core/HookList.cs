namespace Verdalis.Engine;

/// <summary>
/// Callbacks the engine runs at a fixed point of the frame (the tween loops, input, drawing).
/// Adding and removing during a run is safe; a callback added during a run first runs next time.
/// </summary>
public sealed class HookList
{
    private readonly List<Action> hooks = [];
    private int running;
    private bool dirty;

    public void Add(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        hooks.Add(hook);
    }

    public void Remove(Action hook)
    {
        var index = hooks.IndexOf(hook);
        if (index < 0)
        {
            return;
        }
        if (running > 0)
        {
            hooks[index] = Noop;
            dirty = true;
        }
        else
        {
            hooks.RemoveAt(index);
        }
    }

    public int Count => hooks.Count;

    public void Invoke()
    {
        running++;
        try
        {
            var count = hooks.Count;
            for (var i = 0; i < count; i++)
            {
                hooks[i]();
            }
        }
        finally
        {
            running--;
        }
        if (running == 0 && dirty)
        {
            dirty = false;
            hooks.RemoveAll(h => h == Noop);
        }
    }

    private static void Noop()
    {
    }
}
