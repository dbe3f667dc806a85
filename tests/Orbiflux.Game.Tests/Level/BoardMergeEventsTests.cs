using Orbiflux.Game.Tests.Bubbles;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Level;

/// <summary>The board's events as its listeners see them, on a physical merge of two bubbles.</summary>
public sealed class BoardMergeEventsTests : BubbleTestBase
{
    [Fact]
    public void AMergeReportsItsNewBubbleThenBothPoppedOnesAndASecondPopReportsNothing()
    {
        var events = new List<(string Name, BubbleBehavior Bubble)>();
        Board.OnMergedBubble += b => events.Add(("merged", b));
        Board.OnPoppedBubble += b => events.Add(("popped", b));
        var (a, b) = StartMerge();
        var survivor = a.ColliderRef!.Enabled ? a : b;
        var carried = survivor == a ? b : a;
        Assert.Empty(events);

        Run(0.3f, 1f / 60f);
        var merged = Assert.Single(Board.GetBubbles());
        // The survivor pops its carried partner, which takes the survivor along first.
        Assert.Equal([("merged", merged), ("popped", survivor), ("popped", carried)], events);

        survivor.Pop();
        Assert.Equal(3, events.Count);
    }
}
