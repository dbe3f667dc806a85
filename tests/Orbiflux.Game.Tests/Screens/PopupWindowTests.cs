/*
 * Drives a PopupWindow subclass through opening and closing, frame by frame, and checks its scale,
 * flags and reported results. The constructor builds one inactive popup whose child panel is the
 * scaled part, and adds every CloseResult raised by Closed to a shared list. Tests call Open or
 * Close, advance the engine context with Run, then look at the state between steps. TestPopup
 * counts SetDefault calls, which tells a real opening from an ignored one.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>An animated popup over a stopped game (time scale 0: popups run on unscaled time).</summary>
public sealed class PopupWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly EngineContext context = GameContext.Create(5);
    private readonly TestPopup popup;
    private readonly List<CloseResult> closed = [];

    public PopupWindowTests()
    {
        new TweenInitModule().CreateComponent();
        Time.TimeScale = 0f;
        var o = new SceneObject("Popup");
        var panel = new SceneObject("Panel", o.Transform).AddComponent<RectTransform>();
        o.AddComponent<RectTransform>();
        popup = o.AddComponent<TestPopup>();
        // The scale is animated on this child, while the root object is the one switched active
        // and inactive.
        popup.OverrideRect = panel;
        o.SetActive(false);
        popup.Closed += closed.Add;
    }

    private Transform Panel => popup.OverrideRect!.Transform;

    [Fact]
    public void OpeningGrowsTheContentFromNothingAndIsOpenOnlyWhenItEnds()
    {
        popup.Open();
        Assert.True(popup.IsInTransaction);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(popup.IsOpened);
        Assert.Equal(Vector3.Zero, Panel.LocalScale);

        // Run(0.2f) is 12 frames and the later Run(0.25f) is 15, so the opening must still run at
        // 0.2 s and be over by 0.45 s.
        Run(0.2f);
        Assert.True(popup.IsInTransaction);
        Assert.True(Panel.LocalScale.X > 0.01f);
        Assert.NotEqual(1f, Panel.LocalScale.X);

        Run(0.25f);
        Assert.False(popup.IsInTransaction);
        Assert.True(popup.IsOpened);
        Assert.Equal(Vector3.One, Panel.LocalScale);
        Assert.Equal(1, popup.DefaultsSet);
    }

    [Theory]
    [InlineData(CloseResult.Ok)]
    [InlineData(CloseResult.NeededMoney)]
    public void AClosingReportsItsResultOnceWhenItsAnimationHasEnded(CloseResult result)
    {
        popup.Open();
        Run(0.5f);

        popup.Close(result);
        // The second close must not replace or repeat the first: the NeededMoney row would show a
        // changed result, the Ok row a doubled one.
        popup.Close(CloseResult.Ok);
        Run(0.3f);
        Assert.Empty(closed);
        Assert.True(popup.IsInTransaction);

        Run(0.2f);
        Assert.Equal([result], closed);
        Assert.False(popup.IsOpened);
        Assert.False(popup.IsInTransaction);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Panel.LocalScale);
    }

    [Fact]
    public void ThePlainCloseReportsOk()
    {
        popup.Open();
        Run(0.5f);
        popup.Close();
        Run(0.5f);
        Assert.Equal([CloseResult.Ok], closed);
    }

    [Fact]
    public void AClosePressedDuringTheOpeningShrinksFromWhereItIsAndNeverCountsAsOpen()
    {
        popup.Open();
        Run(0.2f);
        var reached = Panel.LocalScale.X;

        popup.Close(CloseResult.NeededMoney);
        Run(Frame);
        // One frame after the reversal the scale may exceed the reached value by 0.2 at most,
        // which rules out a jump to full size before shrinking.
        Assert.True(Panel.LocalScale.X <= reached + 0.2f);
        Run(0.5f);

        Assert.Equal([CloseResult.NeededMoney], closed);
        Assert.False(popup.IsOpened);
        Assert.False(popup.IsInTransaction);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Waits past the time the interrupted opening would have ended, so a late completion of it
        // would show up as IsOpened.
        Run(0.5f);
        Assert.False(popup.IsOpened);
    }

    [Fact]
    public void AnOpenDuringTheClosingReportsThatCloseFirstThenOpensAgain()
    {
        popup.Open();
        Run(0.5f);
        popup.Close(CloseResult.NeededMoney);
        Run(0.1f);

        popup.Open();
        // No frame runs between Open and this check, so the pending close has to be reported
        // inside the Open call itself.
        Assert.Equal([CloseResult.NeededMoney], closed);
        Run(0.5f);

        Assert.True(popup.IsOpened);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, Panel.LocalScale);
        Assert.Equal(2, popup.DefaultsSet);
    }

    [Fact]
    public void ClosingAClosedPopupOrOpeningAnOpenOneDoesNothing()
    {
        popup.Close();
        Run(0.5f);
        Assert.Empty(closed);

        popup.Open();
        Run(0.2f);
        popup.Open();
        // The two runs add up to the same 0.45 s as an undisturbed opening, so a second Open that
        // restarted the animation would fail here.
        Run(0.25f);
        Assert.True(popup.IsOpened);
        Assert.Equal(1, popup.DefaultsSet);
    }

    [Fact]
    public void APopupWithNothingToScaleOpensAndClosesAtOnce()
    {
        // With neither a RectTransform nor an OverrideRect there is nothing to animate, so the
        // whole test passes without running a frame.
        var o = new SceneObject("Bare Popup");
        o.SetActive(false);
        var bare = o.AddComponent<TestPopup>();
        var results = new List<CloseResult>();
        bare.Closed += results.Add;

        bare.Open();
        Assert.True(bare.IsOpened);
        Assert.True(o.ActiveSelf);
        bare.Close(CloseResult.NeededMoney);

        Assert.Equal([CloseResult.NeededMoney], results);
        Assert.False(bare.IsOpened);
        Assert.False(o.ActiveSelf);
    }

    private void Run(float seconds)
    {
        // The small margin keeps float rounding in t from adding an extra frame when seconds is a
        // whole number of frames.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            context.Frame(Frame);
        }
    }

    public void Dispose() => context.Dispose();

    private sealed class TestPopup : PopupWindow
    {
        public int DefaultsSet { get; private set; }

        protected override void SetDefault()
        {
            DefaultsSet++;
            base.SetDefault();
        }
    }
}
