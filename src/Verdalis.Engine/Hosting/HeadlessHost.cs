namespace Verdalis.Engine;

/// <summary>Runs a context's frame loop with a fixed delta, as fast as the machine allows, with no window.</summary>
public sealed class HeadlessHost(EngineContext context, float frameDelta = 1f / 60f)
{
    public EngineContext Context { get; } = context;

    public float FrameDelta { get; } = frameDelta;

    /// <summary>Stops <see cref="Run"/> after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames (or until quit is requested); returns the frames run.</summary>
    public int Run(int frames)
    {
        var ran = 0;
        while (ran < frames && !QuitRequested)
        {
            Context.Frame(FrameDelta);
            ran++;
        }
        if (QuitRequested || ran == frames)
        {
            Context.ApplicationQuit();
        }
        return ran;
    }
}
