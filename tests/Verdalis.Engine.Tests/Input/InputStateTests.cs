/*
 * Checks how pointer, key and text reports made between frames become pressed, held and released
 * states inside frames. Each test attaches an InputState to the context, reports input, and calls
 * context.Frame to bring it into view. SetPointer lets a press and release share one frame,
 * whereas AddPointerButton and AddKeyChange queue their changes and spread them over frames.
 * Describe and DescribeKey reduce a frame to a short mark, so a whole run can be compared as one
 * string.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    [Fact]
    public void PressHoldAndReleaseEachShowInTheirFrame()
    {
        var input = InputState.Attach(context);
        var seen = new List<string>();
        // The hook runs inside the frame and reads the static Engine.Input, so it records what
        // code running there sees. The pointer already counts as held in the frame of the press
        // and no longer does in the frame of the release.
        context.FrameHooks.Add(() => seen.Add($"{Engine.Input.GetPointerDown()}/{Engine.Input.GetPointer()}/{Engine.Input.GetPointerUp()}"));
        input.SetPointer(new Vector2(10f, 20f), true);
        context.Frame(0.016f);
        context.Frame(0.016f);
        input.SetPointer(new Vector2(15f, 20f), false);
        context.Frame(0.016f);
        context.Frame(0.016f);
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
        Assert.Equal(new Vector2(15f, 20f), Engine.Input.PointerPosition);
    }

    [Fact]
    public void AQuickTapBetweenFramesIsStillAPressAndARelease()
    {
        var input = InputState.Attach(context);
        input.SetPointer(Vector2.Zero, true);
        input.SetPointer(Vector2.Zero, false);
        // Both reports precede this frame; if only the latest state were kept, the tap would
        // vanish.
        context.Frame(0.016f);
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerReleased);
    }

    /// <summary>Queued button reports (v press, ^ release) before the first frame, and what each
    /// frame then shows: P pressed, R released, H held, - nothing.</summary>
    [Theory]
    [InlineData("v^", "P R - -")]
    [InlineData("v^v^", "P R P R -")]
    [InlineData("vv^", "P R - -")]
    [InlineData("v", "P H H H")]
    [InlineData("^", "- - - -")]
    [InlineData("v^^v", "P R P H")]
    public void QueuedButtonChangesEachGetAFrameOfTheirOwn(string reports, string expected)
    {
        var input = InputState.Attach(context);
        // Reports that change nothing use up no frame. In "vv^" the second press is ignored, and a
        // lone "^" shows nothing. "v^^v" gives P, R, P and then H, as no release follows the last
        // press.
        foreach (var r in reports)
        {
            input.AddPointerButton(Vector2.Zero, r == 'v');
        }
        var frames = new List<string>();
        for (var i = 0; i < expected.Split(' ').Length; i++)
        {
            context.Frame(0.016f);
            frames.Add(Describe(input));
        }
        Assert.Equal(expected, string.Join(' ', frames));
    }

    [Fact]
    public void AQueuedClickIsSeenWhereItHappenedThenThePointerCatchesUp()
    {
        var input = InputState.Attach(context);
        input.AddPointerButton(new Vector2(10f, 20f), true);
        input.AddPointerButton(new Vector2(12f, 20f), false);
        // The move arrives while two button changes still wait, so it must not shift them: the
        // press shows at 10, the release at 12, and only the third frame shows 40, 50.
        input.MovePointer(new Vector2(40f, 50f));
        var seen = new List<(string, Vector2)>();
        for (var i = 0; i < 3; i++)
        {
            context.Frame(0.016f);
            seen.Add((Describe(input), input.PointerPosition));
        }
        Assert.Equal([("P", new Vector2(10f, 20f)), ("R", new Vector2(12f, 20f)), ("-", new Vector2(40f, 50f))], seen);
    }

    [Fact]
    public void AFloodOfClicksBeyondTheQueueLosesWholeClicksAndEndsReleased()
    {
        var input = InputState.Attach(context);
        // Each click takes two places in the queue, so this overfills it. The frames must then
        // show half the capacity in complete clicks followed by two idle frames; a press kept
        // without its release would show as held at the end.
        for (var i = 0; i < InputState.PointerButtonCapacity + 5; i++)
        {
            input.AddPointerButton(Vector2.Zero, true);
            input.AddPointerButton(Vector2.Zero, false);
        }
        Assert.Equal(InputState.PointerButtonCapacity, input.QueuedPointerButtons);
        var frames = new List<string>();
        for (var i = 0; i < InputState.PointerButtonCapacity + 2; i++)
        {
            context.Frame(0.016f);
            frames.Add(Describe(input));
        }
        var clicks = string.Join(' ', Enumerable.Repeat("P R", InputState.PointerButtonCapacity / 2));
        Assert.Equal(clicks + " - -", string.Join(' ', frames));
    }

    /// <summary>
    /// Press and release are tested before held because a pressed frame is also held. "PR" marks
    /// both in one frame, which no queued test expects.
    /// </summary>
    private static string Describe(InputState input) =>
        input.PointerPressed ? (input.PointerReleased ? "PR" : "P")
        : input.PointerReleased ? "R"
        : input.PointerHeld ? "H"
        : "-";

    [Fact]
    public void KeysAndTypedTextBelongToOneFrame()
    {
        var input = InputState.Attach(context);
        input.SetKey(Key.A, true);
        input.AddText('h');
        input.AddText('i');
        context.Frame(0.016f);
        Assert.True(input.GetKeyDown(Key.A));
        Assert.Equal("hi", input.TypedText.ToString());
        // Key down and typed text last a single frame, while the key itself stays held until its
        // release is reported.
        context.Frame(0.016f);
        Assert.False(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.A));
        Assert.Equal(string.Empty, input.TypedText.ToString());
        input.SetKey(Key.A, false);
        context.Frame(0.016f);
        Assert.True(input.GetKeyUp(Key.A));
    }

    /// <summary>Key changes as a window hears them before the first frame (E Escape, A the A key;
    /// + down, - up), and what each frame then shows for Escape and A: D pressed this frame, U
    /// released this frame, H held, - nothing.</summary>
    [Theory]
    [InlineData("E+ E-", "D- U- --")]
    [InlineData("E+ E- E+ E-", "D- U- D- U- --")]
    [InlineData("E+ A+ E-", "DD UH -H")]
    [InlineData("E+ E- A+", "D- UD -H")]
    [InlineData("E+ E+", "D- H- H-")]
    [InlineData("E-", "-- --")]
    [InlineData("A+ E+ E- A-", "DD UU --")]
    public void QueuedKeyChangesKeepTheirOrderAndEachKeyChangesOncePerFrame(string changes, string expected)
    {
        var input = InputState.Attach(context);
        // A frame takes changes in order until it meets a second change of the same key, which
        // waits with everything behind it. For "E+ E- A+" the first frame takes E+ alone, and the
        // second takes E- and A+ together, giving "D-" and then "UD". In "E+ A+ E-" both keys go
        // down in the first frame.
        foreach (var c in changes.Split(' '))
        {
            input.AddKeyChange(c[0] == 'E' ? Key.Escape : Key.A, c[1] == '+');
        }
        var frames = new List<string>();
        for (var i = 0; i < expected.Split(' ').Length; i++)
        {
            context.Frame(0.016f);
            frames.Add($"{DescribeKey(input, Key.Escape)}{DescribeKey(input, Key.A)}");
        }
        Assert.Equal(expected, string.Join(' ', frames));
    }

    [Fact]
    public void AFloodOfKeyTapsBeyondTheQueueLosesTheOldestAndEndsReleased()
    {
        var input = InputState.Attach(context);
        // The taps make more changes than the queue holds. What survives must start with a down
        // and end with an up, or the string would not match and Escape would stay held.
        for (var i = 0; i < InputState.KeyChangeCapacity + 5; i++)
        {
            input.AddKeyChange(Key.Escape, true);
            input.AddKeyChange(Key.Escape, false);
        }
        var frames = new List<string>();
        for (var i = 0; i < InputState.KeyChangeCapacity + 2; i++)
        {
            context.Frame(0.016f);
            frames.Add(DescribeKey(input, Key.Escape));
        }
        var taps = string.Join(' ', Enumerable.Repeat("D U", InputState.KeyChangeCapacity / 2));
        Assert.Equal(taps + " - -", string.Join(' ', frames));
        Assert.False(input.GetKey(Key.Escape));
    }

    /// <summary>
    /// A frame with both down and up would read as D alone; the expected strings reveal that, since
    /// the U after it would be missing.
    /// </summary>
    private static string DescribeKey(InputState input, Key key) =>
        input.GetKeyDown(key) ? "D"
        : input.GetKeyUp(key) ? "U"
        : input.GetKey(key) ? "H"
        : "-";
}
