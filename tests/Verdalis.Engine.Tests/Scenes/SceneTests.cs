/*
 * Checks scene loading through context.Scenes. LoadAsync only returns an operation; the work is
 * done as context.Frame is called, so the tests step frames before looking at the result.
 */
namespace Verdalis.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    [Fact]
    public void AsyncLoadWaitsForActivationAndKeepsPersistentObjects()
    {
        var kept = new SceneObject("app");
        kept.KeepAcrossScenes();
        var dropped = new SceneObject("menu");
        context.Scenes.Register("game", _ => new SceneObject("board").Tag = "Board");

        var op = context.Scenes.LoadAsync("game");
        // Holds the load at progress 0.9 however many frames pass, and the old scene stays alive
        // until activation is allowed.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        for (var i = 0; i < 10; i++)
        {
            context.Frame(0.02f);
        }
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.True(dropped.IsAlive);

        op.AllowSceneActivation = true;
        context.Frame(0.02f);
        Assert.True(op.IsDone);
        // Counted rather than flagged, so that a second Completed call would fail.
        Assert.Equal(1, completed);
        Assert.Equal("game", context.Scenes.ActiveScene.Name);
        Assert.False(dropped.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Contains(context.Scenes.ActiveScene.Roots, o => o.Name == "board");
    }

    [Fact]
    public void UnknownSceneFailsWithALogLine()
    {
        // Must be in place before the load, or the error line would be missed.
        using var capture = new LogCapture();
        var op = context.Scenes.LoadAsync("nowhere");
        context.Frame(0.02f);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        // The direct Load reports an unknown name by returning false instead of throwing.
        Assert.False(context.Scenes.Load("nowhere"));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("nowhere", StringComparison.Ordinal));
    }
}
