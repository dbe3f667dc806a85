using System.Runtime.CompilerServices;

namespace Verdalis.Engine;

/// <summary>
/// The haptic device of one context. Nothing is connected until the platform layer sets
/// <see cref="Backend"/>; until then a pulse is simply skipped.
/// </summary>
public sealed class HapticsSystem
{
    private static readonly ConditionalWeakTable<EngineContext, HapticsSystem> systems = new();

    private HapticsSystem()
    {
    }

    public IHapticsBackend? Backend { get; set; }

    public static HapticsSystem Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return systems.GetValue(context, static _ => new HapticsSystem());
    }

    /// <summary>A pulse on the device, if there is one; a failing device is dropped with a log line.</summary>
    public void Pulse(long milliseconds)
    {
        if (Backend is not { } backend)
        {
            return;
        }
        try
        {
            backend.Pulse(milliseconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"[Haptics]: the device failed ({e.Message}); pulses are skipped from now on.");
            Backend = null;
        }
    }
}
