using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Support;

/// <summary>A key pressed for one short frame and released in the next, as a person taps it.</summary>
public static class KeyPress
{
    public static void Press(EngineContext context, Key key)
    {
        ArgumentNullException.ThrowIfNull(context);
        var input = InputState.Attach(context);
        input.SetKey(key, true);
        context.Frame(0.02f);
        input.SetKey(key, false);
        context.Frame(0.02f);
    }
}
