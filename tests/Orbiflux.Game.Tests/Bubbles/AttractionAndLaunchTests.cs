/*
 * Checks the pull between like bubbles and the impulse of a launch. The pull is tested twice: by
 * calling Attract directly, where one step gives an exact change of velocity, and in play, where
 * LevelController holds the settings and only the direction of drift is checked. The launch tests
 * read the velocity straight after Launch, without running a frame. The bubbles start at rest, so
 * any velocity comes from the call under test.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Bubbles;

public sealed class AttractionAndLaunchTests : BubbleTestBase
{
    /// <summary>
    /// The pull falls in a straight line from 2.4 at distance 0 to 0.4 at distance 1, and is zero
    /// beyond.
    /// </summary>
    private static readonly AttractionSettings range1 = new()
    {
        AttractionEnabled = true,
        MaxAtrDistance = 1f,
        MinMaxAttractionForce = new DuoFloat(0.4f, 2.4f),
    };

    /// <summary>
    /// At 0.5 the force is 2.4 - 0.5 × 2 = 1.4. The limit itself still pulls with 0.4, while 1.01
    /// gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.4f)]
    [InlineData(1f, 0.4f)]
    [InlineData(0.25f, 1.9f)]
    [InlineData(1.01f, 0f)]
    public void PullFollowsTheForceRangeOverDistance(float distance, float force)
    {
        var a = Moving(Branch.Donut, 0, 0f, 0f, Vector2.Zero);
        var b = Moving(Branch.Donut, 0, distance, 0f, Vector2.Zero);

        a.Attract(b, range1);

        // Unit masses: the impulse f × step is the change of velocity.
        Assert.Equal(force * 0.02f, a.RB!.Velocity.X, 5);
        // The other bubble gets the same impulse the opposite way.
        Assert.Equal(-force * 0.02f, b.RB!.Velocity.X, 5);
    }

    [Fact]
    public void CoincidingBubblesGetNoDirection()
    {
        var a = Moving(Branch.Donut, 0, 0f, 0f, Vector2.Zero);
        var b = Moving(Branch.Donut, 0, 0f, 0f, Vector2.Zero);

        // With no offset there is nothing to normalise; the result must be zero and not NaN.
        a.Attract(b, range1);

        Assert.Equal(Vector2.Zero, a.RB!.Velocity);
    }

    public static TheoryData<string, bool> PullCases => new()
    {
        { "same kind", true },
        { "other stage", false },
        { "other not magnetic", false },
        { "this merging", false },
    };

    [Theory]
    [MemberData(nameof(PullCases))]
    public void LikeBubblesDriftTogetherInPlay(string situation, bool pulled)
    {
        LevelController.SetAttractionSettings(range1);
        // The two are 0.9 apart, inside the range of 1, so only the situation can prevent the
        // pull.
        var a = Moving(Branch.Donut, 0, -0.45f, 0f, Vector2.Zero);
        var b = Moving(Branch.Donut, situation == "other stage" ? 1 : 0, 0.45f, 0f, Vector2.Zero);
        if (situation == "other not magnetic")
        {
            b.IsMagnetActive = false;
        }
        if (situation == "this merging")
        {
            a.IsMerging = true;
            b.IsMerging = true;
        }

        Run(0.1f);

        Assert.Equal(pulled, a.RB!.Velocity.X > 1e-3f);
        Assert.Equal(pulled, b.RB!.Velocity.X < -1e-3f);
    }

    [Theory]
    [InlineData(0.9f, 1f, true)]
    [InlineData(1.5f, 1f, false)]
    [InlineData(1.5f, 2f, true)]
    public void ThePullReachesAsFarAsTheSettingsSayWhileTheAreasOverlapFarther(float distance, float pullDistance, bool pulled)
    {
        // Areas of twice the pull distance, scaled with the bubble: at 1.5 they overlap in every row.
        LevelController.SetAttractionSettings(range1);
        var a = Moving(Branch.Donut, 0, -distance / 2f, 0f, Vector2.Zero);
        var b = Moving(Branch.Donut, 0, distance / 2f, 0f, Vector2.Zero);
        // Changed after the bubbles were placed, so the new distance must reach bubbles already in
        // play.
        LevelController.SetAttractionSettings(new AttractionSettings { AttractionEnabled = true, MaxAtrDistance = pullDistance, MinMaxAttractionForce = range1.MinMaxAttractionForce });

        Run(0.1f);

        Assert.Equal(pulled, a.RB!.Velocity.X > 1e-3f);
        Assert.Equal(pulled, b.RB!.Velocity.X < -1e-3f);
    }

    /// <summary>
    /// A short drag is raised to 1 and a long one held at 8, giving impulses of 0.125, 1.125 and 8.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(5f, 8f)]
    public void LaunchStrengthIsClampedToTheForceRange(float drag, float strength)
    {
        var bubble = Moving(Branch.Donut, 0, 0f, 0f, Vector2.Zero);

        bubble.Launch(new Vector3(0f, drag, 0f));

        // Linear controls curve over 0..ForceMax (8): impulse = strength × strength / 8, away from the release.
        Assert.Equal(0f, bubble.RB!.Velocity.X, 5);
        Assert.Equal(-strength * strength / 8f, bubble.RB.Velocity.Y, 4);
        AssertAuthoredShape(bubble);
    }

    [Fact]
    public void LaunchOnTheCentreGivesNoDirection()
    {
        var bubble = Moving(Branch.Donut, 0, 0f, 0f, Vector2.Zero);

        bubble.Launch(Vector3.Zero);

        Assert.Equal(Vector2.Zero, bubble.RB!.Velocity);
    }

    [Fact]
    public void AimStretchIsSkippedWithAnEffect()
    {
        var free = Put(Branch.Donut, 0);
        var frozen = Put(Branch.Donut, 0, 2f);
        Freeze(frozen);

        free.SetTargetSquish(new Vector3(0f, -1f, 0f));
        // Points are in board space: each target lies one unit below its own bubble, so the ice is
        // the only difference.
        frozen.SetTargetSquish(new Vector3(2f, -1f, 0f));

        Assert.True(LargestOffset(free) > 0.01f);
        AssertAuthoredShape(frozen);
    }
}
