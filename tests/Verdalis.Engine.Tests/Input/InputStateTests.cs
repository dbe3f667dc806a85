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
        context.Frame(0.016f);
        Assert.True(input.PointerPressed);
        Assert.True(input.PointerReleased);
    }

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
        context.Frame(0.016f);
        Assert.False(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.A));
        Assert.Equal(string.Empty, input.TypedText.ToString());
        input.SetKey(Key.A, false);
        context.Frame(0.016f);
        Assert.True(input.GetKeyUp(Key.A));
    }
}
