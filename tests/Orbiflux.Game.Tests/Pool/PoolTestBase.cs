/*
 * Gives each pool test its own engine context, log capture and PoolManager. The test framework
 * constructs the class anew for every test and disposes it afterwards, so pools and logged lines
 * do not carry over.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Pool;

/// <summary>A fresh engine context with a pool manager in its scene, and a log capture.</summary>
public abstract class PoolTestBase : IDisposable
{
    protected PoolTestBase()
    {
        // The context comes first because the manager's scene object is created inside it.
        Context = GameContext.Create(11);
        Logs = new LogCapture();
        Manager = new SceneObject("Pool Manager").AddComponent<PoolManager>();
    }

    protected EngineContext Context { get; }

    protected LogCapture Logs { get; }

    protected PoolManager Manager { get; }

    /// <summary>
    /// Filters the captured lines each time it is read, so an assertion sees everything logged up
    /// to that moment.
    /// </summary>
    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected IEnumerable<string> Warnings => Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    protected static SceneObject Template(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        // Every template carries the marker, so tests can count creations and ask generic pools
        // for it.
        template.AddComponent<PooledMarker>();
        return template;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A component on pooled templates: counts its creation callbacks.</summary>
public sealed class PooledMarker : Component
{
    public int Created { get; private set; }

    protected override void OnCreate() => Created++;
}
