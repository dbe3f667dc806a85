/*
 * Checks that game state belongs to one engine context: it is made on first request, can be
 * dropped, and ends when its context is disposed. xUnit builds a new instance for each test, so
 * each starts with a fresh context 1, which its creation makes current; GameSession.Current and
 * the static controllers then find it without being handed it.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Session;

/// <summary>The session holds the game's state for one engine context, and its disposal is the reset.</summary>
public sealed class GameSessionTests : IDisposable
{
    private readonly EngineContext context = GameContext.Create(1);

    /// <summary>
    /// Runs after the test that has already disposed the context too, so disposing a context twice
    /// must be harmless.
    /// </summary>
    public void Dispose() => context.Dispose();

    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Resource : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    private sealed class LoudHooks : ILevelHooks
    {
        public List<string> Sounds { get; } = [];

        void ILevelHooks.PlaySound(string sound) => Sounds.Add(sound);
    }

    [Fact]
    public void StateIsMadeOnceAndDroppedOnRequest()
    {
        var session = GameSession.Current;
        session.Get<Counter>().Value = 3;
        Assert.Equal(3, session.Get<Counter>().Value);

        // The next Get builds a new Counter, so the 3 is gone and Value reads 0.
        session.Drop<Counter>();

        Assert.Equal(0, session.Get<Counter>().Value);
    }

    [Fact]
    public void DisposingTheContextDisposesTheSessionAndItsResources()
    {
        var session = GameSession.Current;
        var resource = session.Get<Resource>();

        context.Dispose();

        Assert.True(resource.Disposed);
        Assert.Null(context.Session);
        Assert.Throws<ObjectDisposedException>(() => session.Get<Counter>());
    }

    [Fact]
    public void HooksAnswerWithTheirDefaultUntilOneIsPluggedIn()
    {
        Assert.Equal(0, ILevelHooks.Current.EventLevel());
        ILevelHooks.Current.PlaySound("winSound");

        var hooks = new LoudHooks();
        GameSession.Current.SetHook<ILevelHooks>(hooks);
        ILevelHooks.Current.PlaySound("winSound");
        GameSession.Current.SetHook<ILevelHooks>(null);
        ILevelHooks.Current.PlaySound("loseSound");

        Assert.Equal(["winSound"], hooks.Sounds);
    }

    [Fact]
    public void TwoContextsKeepTheirOwnLevelState()
    {
        LevelController.AdjustTurnsLimit(5);
        AppController.IsWeeklyEventGame = true;

        using (var other = GameContext.Create(2))
        {
            // Creating context 2 made it current, so the same static property now reads that
            // context's untouched state, 0 instead of 5.
            Assert.Equal(0, LevelController.TurnsLimit);
            Assert.False(AppController.IsWeeklyEventGame);
            LevelController.AdjustTurnsLimit(2);
        }

        // The first context is made current again before the statics are read; its limit is still
        // 5, unaffected by the 2 added in the other.
        context.MakeCurrent();
        Assert.Equal(5, LevelController.TurnsLimit);
        Assert.True(AppController.IsWeeklyEventGame);
    }
}
