/*
 * Builds the context, the log capture and the engine in that order, so messages from creating the
 * engine are captured too. xUnit constructs the class anew for each test case, so table slots and
 * logs start fresh.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Tween;

/// <summary>A fresh engine context with a tween engine of the default sizes, and a log capture.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected TweenTestBase()
    {
        Context = GameContext.Create(7);
        Logs = new LogCapture();
        Engine = new TweenInitModule().CreateComponent();
    }

    protected EngineContext Context { get; }

    protected LogCapture Logs { get; }

    protected Verdalis.Tween Engine { get; }

    /// <summary>
    /// Evaluated on each read, so it reflects the messages logged up to that moment.
    /// </summary>
    protected IEnumerable<string> Warnings => Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected void Run(int frames, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Context.Frame(delta);
        }
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        GC.SuppressFinalize(this);
    }
}
