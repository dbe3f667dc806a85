using System.Numerics;
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Aiming;

/// <summary>
/// The aiming indicator as a player meets it: the game scene with the content's own physics,
/// controls and indicator tuning, a pointer pressed on a bubble of the first level and pulled
/// away from it. Nothing here restates the tuning; it checks that the drags a board can produce
/// reach every part of the indicator.
/// </summary>
public sealed class AimingWithGameTuningTests : FlowTestBase
{
    private const float Step = 1f / 60f;

    private readonly List<VibrationIntensity> vibrations = [];
    private InputState pointer = null!;
    private Vector3 start;

    private static TrajectoryController Indicator => TrajectoryController.Instance!;

    /// <summary>The drag that reaches the board's full launch strength.</summary>
    private static float FullPull => BubblesPhysicsData.ForceMax / ControlsData.ControlsPower;

    private Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void StartLevelAndPress()
    {
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { StartLevelIndex = 0 });
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading && LevelController.IsGameplayActive);
        pointer = InputState.Attach(Context);
        Run(1f, Step);
        Vibration.OnVibrated += (i, _) => vibrations.Add(i);
        var bubble = LevelController.LevelBehavior!.GetBubbles().First(b => b.IsActive());
        start = bubble.Transform.Position;
        pointer.SetPointer(Screen(start), true);
        Context.Frame(Step);
        Assert.Equal(bubble, LevelController.LevelBehavior!.SelectedBubble);
    }

    /// <summary>Holds the pointer <paramref name="length"/> units below the aimed bubble and
    /// returns each segment's share of its full colour.</summary>
    private float[] HoldAt(float length)
    {
        var aimed = LevelController.LevelBehavior!.SelectedBubble!.Transform.Position;
        pointer.SetPointer(Screen(aimed - new Vector3(0f, length, 0f)), true);
        Context.Frame(Step);
        return [.. Indicator.Arrows.Select(a => a.SpriteRenderer!.Color.A / a.DefaultColor.A)];
    }

    [Fact]
    public void PullingFromTheShortestLaunchToAFullPullShowsEverySegmentInTurnAndVibratesAtEach()
    {
        StartLevelAndPress();
        var segments = Indicator.Arrows.Length;
        Assert.True(segments >= 2, "The indicator has segments to show.");

        // The shortest drag that still launches already shows the first segment.
        var shortest = HoldAt(LevelBehavior.MIN_LAUNCH_DISTANCE + 0.05f);
        Assert.True(TrajectoryController.IsDragging);
        Assert.InRange(shortest[0], 0.01f, 0.999f);
        Assert.All(shortest.Skip(1), a => Assert.Equal(0f, a));

        // Longer and longer pulls: no segment fades as the pull grows, and each segment in turn
        // is seen part-way in before it is full.
        var seenPartly = new bool[segments];
        var previous = shortest;
        for (var length = 0.35f; length <= FullPull; length += 0.05f)
        {
            var shares = HoldAt(length);
            for (var i = 0; i < segments; i++)
            {
                Assert.True(shares[i] >= previous[i] - 1e-4f, $"Segment {i + 1} faded when the pull grew to {length:0.00}.");
                seenPartly[i] |= shares[i] is > 0.01f and < 0.99f;
            }
            previous = shares;
        }
        Assert.All(seenPartly, Assert.True);

        var full = HoldAt(FullPull + 0.5f);
        Assert.All(full, a => Assert.Equal(1f, a, 3));
        Assert.Equal(segments, vibrations.Count);
        Assert.All(vibrations, v => Assert.Equal(VibrationIntensity.Light, v));

        // Pulling further or back and forth within one aim gives no more pulses.
        HoldAt(FullPull * 0.5f);
        HoldAt(FullPull + 1f);
        Assert.Equal(segments, vibrations.Count);
    }

    [Fact]
    public void ANewAimAfterAReleaseStartsEmptyAndVibratesAgain()
    {
        StartLevelAndPress();
        HoldAt(FullPull);
        var first = vibrations.Count;
        pointer.SetPointer(Screen(start), false);
        Context.Frame(Step);
        Assert.False(Indicator.TrajectoryObject!.ActiveSelf);

        pointer.SetPointer(Screen(start), true);
        Context.Frame(Step);
        // The new aim starts from an empty indicator, not from the last one's full state.
        var slight = HoldAt(0.05f);
        Assert.InRange(slight[0], 0f, 0.5f);
        Assert.All(slight.Skip(1), a => Assert.Equal(0f, a));
        HoldAt(FullPull);

        Assert.True(first >= 2, "A full pull gives several pulses.");
        Assert.Equal(2 * first, vibrations.Count);
    }
}
