/*
 * Runs the real start-up and first level without a window, once to a win by merging and once to a
 * loss by running out of turns. Both tests register the scenes, load the first one, wait until
 * play is active, and only then attach the pointer and let a second pass. From there, input is a
 * pointer position plus a pressed flag, set before each frame so that the game reads it in that
 * frame. Results are read from the pages, the log lines and the level controller.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.EndToEnd;

/// <summary>
/// The first level played headless through the game flow with a scripted pointer: press on a
/// bubble, drag back away from a like bubble, let go, and wait; until the targets are met.
/// </summary>
public sealed class FirstLevelPlayTests : FlowTestBase
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Null until a test attaches it to the running context, so no fling may be made before that.
    /// </summary>
    private InputState pointer = null!;

    private FlowPages Pages => GameController.Instance!.Pages!;

    private Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void Frames(float seconds)
    {
        // Runs whole frames and rounds up: 0.02 seconds takes two frames of 1/60.
        for (var t = 0f; t < seconds; t += Step)
        {
            Context.Frame(Step);
        }
    }

    /// <summary>Flings one bubble of the closest like pair at its partner.</summary>
    private bool ShootAtClosestPair()
    {
        var bubbles = LevelController.LevelBehavior!.GetBubbles();
        BubbleBehavior? from = null;
        BubbleBehavior? to = null;
        var best = float.MaxValue;
        for (var i = 0; i < bubbles.Count; i++)
        {
            // Starting at i + 1 looks at each pair once. Only the earlier bubble, the one to be
            // flung, has to be active, and the strict comparison keeps the first of equally close
            // pairs.
            for (var j = i + 1; j < bubbles.Count; j++)
            {
                var d = Vector3.Distance(bubbles[i].Transform.Position, bubbles[j].Transform.Position);
                if (bubbles[i].Compare(bubbles[j]) && bubbles[i].IsActive() && d < best)
                {
                    (from, to, best) = (bubbles[i], bubbles[j], d);
                }
            }
        }
        if (from is null || to is null)
        {
            return false;
        }
        var start = from.Transform.Position;
        var toward = Vector3.Normalize(to.Transform.Position - start);
        // The press gets a frame of its own on the bubble before the pointer moves, so the drag
        // starts from a grabbed bubble.
        pointer.SetPointer(Screen(start), true);
        Context.Frame(Step);
        for (var k = 1; k <= 10; k++)
        {
            // Ten steps of 0.12 pull back 1.2 units, away from the partner, which sends the bubble
            // towards it. The points are measured from the saved start, so they do not drift if
            // the bubble moves.
            pointer.SetPointer(Screen(start - (toward * (0.12f * k))), true);
            Context.Frame(Step);
        }
        // Lets go at the point the last step reached, so the release adds no further pull.
        pointer.SetPointer(Screen(start - (toward * 1.2f)), false);
        Context.Frame(Step);
        return true;
    }

    [Fact]
    public void ScriptedFlingsMergeTheDonutPairsAndCompleteTheFirstLevel()
    {
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { StartLevelIndex = 0 });
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading && LevelController.IsGameplayActive);
        pointer = InputState.Attach(Context);
        Frames(1f);
        var screen = Pages.GameScreen!;
        var widget = LevelController.LevelBehavior!.GetRequirements()[0];
        Assert.Equal("Recipes/Dessert_01", screen.RequirementsResultImage!.Sprite!.Name);
        Assert.Equal("8", screen.MovesLeft!.Text);
        Assert.Equal("x2", widget.TotalAmountText!.Text);

        var sawFlight = false;
        // Time grows by one step per pass, though a pass with a fling runs thirteen frames. The 30
        // is thus a cap of about 1800 passes that stops a stuck level, not a measure of game time.
        for (var t = 0f; t < 30f && LevelController.IsGameplayActive; t += Step)
        {
            // A new fling once the board has settled; with no like pair left, wait for the icons.
            if (LevelController.LevelBehavior!.GetBubbles().All(b => b.RB!.Velocity.Length() < 0.05f) && !ShootAtClosestPair())
            {
                Context.Frame(Step);
            }
            Context.Frame(Step);
            // The flag stays set once an icon has been seen, since the flight is over by the time
            // the loop ends.
            sawFlight |= screen.FlyingObjects.Container!.Transform.Children.Any(c => c.SceneObject.ActiveSelf);
        }

        Assert.True(sawFlight, "An icon flew to the target.");
        Assert.Contains(Logs.Lines, l => l.Message.StartsWith("LEVEL COMPLETE TURN = ", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Message == "LEVEL FAILED");
        Assert.True(Pages.IsShown(FlowPage.Complete));
        Assert.Equal(2, LevelController.GeneralLevelTargets!.TotalDoneRequirements);
        // The label must show the 8 turns of this level less those used, so three flings would
        // leave "5".
        Assert.Equal((8 - LevelController.Turn).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.MovesLeft.Text);
        Assert.Equal(1, SaveController.LevelId);
        Assert.Empty(Errors);
    }

    [Fact]
    public void FlingingWithoutMergingUntilTheTurnsRunOutFailsTheLevel()
    {
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { StartLevelIndex = 0 });
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading && LevelController.IsGameplayActive);
        pointer = InputState.Attach(Context);
        Frames(1f);
        // The argument is a change, not a new limit: with 8 turns left it is −7, which leaves one.
        LevelController.AdjustTurnsLimit(1 - LevelController.TurnsLeft);
        var bubble = LevelController.LevelBehavior!.GetBubbles()[0];
        var start = bubble.Transform.Position;

        pointer.SetPointer(Screen(start), true);
        Context.Frame(Step);
        // Moves the pointer by 0.3 and lets go in the same frame; even this short pull uses up the
        // last turn.
        pointer.SetPointer(Screen(start + new Vector3(0f, 0.3f, 0f)), false);
        Context.Frame(Step);
        // Failure is declared only after a delay, so the test waits slightly longer than that.
        Frames(LevelController.GAME_OVER_DELAY + 0.2f);

        Assert.Equal(1, LevelController.Turn);
        Assert.Contains(Logs.Lines, l => l.Message == "LEVEL FAILED");
        Assert.True(Pages.IsShown(FlowPage.Failed));
    }
}
