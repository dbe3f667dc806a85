using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The game's state for one engine context: every long-lived service's fields (the level in play,
/// the save store, the loading screen, tweens, pools, the flow…) live in state objects held here,
/// and the service names the game's code calls (<c>LevelController.LevelBehavior</c>,
/// <c>SaveController.LevelId</c>, <c>X.Instance</c>) forward to the current session. The session
/// belongs to the engine context, so two contexts (two tests, two level checks on two threads)
/// never share game state, and disposing the context is the whole reset.
/// <para>
/// A service joins the session in one place: its state is a class with a parameterless
/// constructor that the session creates on first use (<see cref="Get{T}"/>). A hook that a later
/// feature fills is a class whose default does nothing (<see cref="ISessionHook{TSelf}"/>), looked
/// up with <see cref="Hook{T}"/> and replaced with <see cref="SetHook{T}"/>.
/// </para>
/// </summary>
public sealed class GameSession : IDisposable
{
    private object?[] slots = new object?[16];
    private readonly List<IDisposable> disposables = [];
    private bool disposed;

    private GameSession(EngineContext context)
    {
        Context = context;
    }

    /// <summary>The session of the current engine context, made on first use.</summary>
    public static GameSession Current => Of(EngineContext.Current);

    /// <summary>The context this session belongs to.</summary>
    public EngineContext Context { get; }

    /// <summary>The session of <paramref name="context"/>, made on first use.</summary>
    public static GameSession Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Session is GameSession session)
        {
            return session;
        }
        if (context.Session is not null)
        {
            throw new InvalidOperationException("The engine context holds another kind of session.");
        }
        session = new GameSession(context);
        context.Session = session;
        return session;
    }

    /// <summary>The state object of type <typeparamref name="T"/>, created on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var index = SlotIndex<T>.Value;
        var all = slots;
        if (index < all.Length && all[index] is T value)
        {
            return value;
        }
        return Create<T>(index);
    }

    /// <summary>Forgets the state object of type <typeparamref name="T"/>; the next <see cref="Get{T}"/> makes a fresh one.</summary>
    public void Drop<T>()
        where T : class, new()
    {
        var index = SlotIndex<T>.Value;
        if (index < slots.Length && slots[index] is T value)
        {
            slots[index] = null;
            if (value is IDisposable d)
            {
                disposables.Remove(d);
                d.Dispose();
            }
        }
    }

    /// <summary>The hook plugged in for <typeparamref name="T"/>, else its default.</summary>
    public T Hook<T>()
        where T : class, ISessionHook<T>
    {
        var index = SlotIndex<T>.Value;
        var all = slots;
        return index < all.Length && all[index] is T value ? value : T.Default;
    }

    /// <summary>Plugs <paramref name="hook"/> in for <typeparamref name="T"/>; null restores the default.</summary>
    public void SetHook<T>(T? hook)
        where T : class, ISessionHook<T>
    {
        var index = SlotIndex<T>.Value;
        EnsureSlot(index);
        slots[index] = hook;
    }

    private T Create<T>(int index)
        where T : class, new()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        EnsureSlot(index);
        var value = new T();
        slots[index] = value;
        if (value is IDisposable d)
        {
            disposables.Add(d);
        }
        return value;
    }

    private void EnsureSlot(int index)
    {
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }
    }

    /// <summary>Disposes the state objects that hold resources, newest first, and forgets them all.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        for (var i = disposables.Count - 1; i >= 0; i--)
        {
            try
            {
                disposables[i].Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"[Game Session]: {disposables[i].GetType().Name} failed to close: {e.Message}");
            }
        }
        disposables.Clear();
        Array.Clear(slots);
    }

    // One slot number per state type, the same in every session; numbers are handed out once per
    // type for the life of the process.
    private static class SlotIndex<T>
    {
        public static readonly int Value = SlotCounter.Next();
    }

    private static class SlotCounter
    {
        private static int count = -1;

        public static int Next() => Interlocked.Increment(ref count);
    }
}
