namespace Verdalis.Engine;

/// <summary>
/// The components of one callback pass, sorted by <see cref="Component.ExecutionOrder"/> and,
/// within one number, by the order they entered. A component entering while the pass runs waits
/// aside and takes its place when the pass ends, so the pass never shifts under its own index and
/// a newcomer is first called in the next pass.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> items = [];
    private readonly List<Component> waiting = [];
    private bool running;

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public void Add(Component c)
    {
        if (running)
        {
            waiting.Add(c);
        }
        else
        {
            Insert(c);
        }
    }

    /// <summary>Marks the pass as running; pair with <see cref="EndPass"/> in a finally.</summary>
    public void BeginPass() => running = true;

    public void EndPass()
    {
        running = false;
        for (var i = 0; i < waiting.Count; i++)
        {
            Insert(waiting[i]);
        }
        waiting.Clear();
    }

    public void RemoveAll(Predicate<Component> match)
    {
        items.RemoveAll(match);
        waiting.RemoveAll(match);
    }

    private void Insert(Component c)
    {
        var order = c.executionOrder;
        var hi = items.Count;
        // Most components share the default number, so the new one usually goes at the end.
        if (hi == 0 || items[hi - 1].executionOrder <= order)
        {
            items.Add(c);
            return;
        }
        // After the last entry of the same or a lower number.
        var lo = 0;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (items[mid].executionOrder <= order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        items.Insert(lo, c);
    }
}
