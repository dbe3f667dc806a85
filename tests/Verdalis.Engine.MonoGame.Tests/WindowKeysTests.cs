namespace Verdalis.Engine.MonoGame.Tests;

/// <summary>F3 and F11 as the window hears them: key events queued between frames, read per frame.</summary>
public sealed class WindowKeysTests
{
    /// <summary>
    /// Each frame's key events, "|" between frames ("F3+" down, "F3-" up, sent before that frame
    /// begins), and what each frame toggles: D the debug view, F full screen, - nothing.
    /// </summary>
    [Theory]
    [InlineData("F3+ F3-|-|-", "D|-|-")]
    [InlineData("F3+ F3+ F3+|F3+|F3+|F3-|-", "D|-|-|-|-")]
    [InlineData("F3+ F3- F3+ F3-|-|-|-|-", "D|-|D|-|-")]
    [InlineData("F11+|-|F11-|F11+ F11-|-|-", "F|-|-|F|-|-")]
    [InlineData("F11+ F3+|F11- F3-|-", "DF|-|-")]
    [InlineData("F2+ F12+ Escape+ Enter+|F2- F12- Escape- Enter-|-", "-|-|-")]
    public void EveryPressTogglesOnceAndATapBetweenTwoFramesIsNotLost(string events, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        foreach (var frame in events.Split('|'))
        {
            foreach (var change in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(c => c != "-"))
            {
                input.AddKeyChange(Enum.Parse<Key>(change[..^1]), change[^1] == '+');
            }
            input.BeginFrame();
            var toggles = WindowKeys.Pressed(input);
            var text = (toggles.HasFlag(WindowToggles.DebugOverlay) ? "D" : string.Empty) + (toggles.HasFlag(WindowToggles.FullScreen) ? "F" : string.Empty);
            seen.Add(text.Length == 0 ? "-" : text);
        }
        Assert.Equal(expected, string.Join('|', seen));
    }
}
