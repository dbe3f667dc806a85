/*
 * Follows icons from the board to their target widgets on a real level screen. The constructor
 * builds the screen first and then loads a level of nine turns that wants three stage 1 donuts, so
 * the level's widgets land under the screen. Tests either activate a flight directly and step
 * through its timing, or place bubbles and let the level launch the flights itself.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Orbiflux.Game.Tests.Support;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Targets;

/// <summary>The level screen's flying icons, on a canvas over a camera like the game's.</summary>
public sealed class FlyingObjectsTests : LevelTestBase
{
    private readonly UIGame screen;

    public FlyingObjectsTests()
    {
        screen = LevelScreenScene.Create();
        CreateController(EmptyFillLevel(9, new Requirement(Branch.Donut, 1, 3)));
        LevelController.LoadLevel(0);
    }

    private RequirementBehavior Widget => Board.GetRequirements()[0];

    [Fact]
    public void TheScreenTakesTheWidgetsAndTheRecipePictureOfTheLevel()
    {
        Assert.Same(screen.RequirementsParent!.Transform, Widget.Transform.Parent);
        Assert.Equal("Recipes/Dessert_01", screen.RequirementsResultImage!.Sprite!.Name);
        Assert.Equal("9", screen.MovesLeft!.Text);
        LevelController.Turn = 4;
        // Nine turns less four used leaves 5; the label follows the assignment without a frame
        // being run.
        Assert.Equal("5", screen.MovesLeft.Text);
    }

    [Fact]
    public void ABranchWithoutItsOwnCaseUsesTheDefaultCase()
    {
        var custom = new ObjectData { Branch = Branch.Cupcake };
        screen.FlyingObjects.CustomCases.Add(custom);

        Assert.Same(screen.FlyingObjects.DefaultCase, screen.FlyingObjects.GetObjectData(Branch.Donut));
        Assert.Same(custom, screen.FlyingObjects.GetObjectData(Branch.Cupcake));
    }

    [Fact]
    public void AnIconFliesFromTheBubbleToItsWidgetAndReportsAfterLanding()
    {
        var done = 0;
        var flying = (DefaultFlyingObjectBehavior)screen.FlyingObjects.Activate(new Vector3(2f, -3f, 0f), SpriteLibrary.Get("Bubbles/Donut_1"), Widget, () => done++)!;
        var start = flying.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(screen.FlyingObjects.BoardToContainer(new Vector3(2f, -3f, 0f)), start);
        Assert.True(start.Y < 0f && flying.Destination.Y > 0f, "From the board up to the target row.");

        // This comes to Duration + 0.01 s, when the icon is shrinking but has not landed. The next
        // 0.06 s reach Duration + 0.07 s, after landing but within the hold, so the callback is
        // still due; only the last run passes the hold.
        Run(0.05f + flying.Duration - 0.04f, 0.01f);
        Assert.Equal(0, done);
        Assert.True(flying.Transform.LocalScale.X < 1f);
        Run(0.06f, 0.01f);
        Assert.Equal(flying.Destination, flying.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(Widget.JuicyBounce!.IsBouncing);
        Assert.Equal(0, done);
        Run(DefaultFlyingObjectBehavior.ARRIVAL_HOLD + 0.02f, 0.01f);
        Assert.Equal(1, done);
        Assert.False(flying.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFlightStartedAsTheLastOneReportsFliesToo()
    {
        var done = 0;
        // Starts the next flight from inside the callback of the previous one, while that one is
        // still finishing. The guard ends the chain: one flight from outside and two from here
        // give three reports.
        void Next()
        {
            done++;
            if (done < 3)
            {
                screen.FlyingObjects.Activate(Vector3.Zero, null, Widget, Next);
            }
        }
        screen.FlyingObjects.Activate(Vector3.Zero, null, Widget, Next);

        Run(4f, 0.01f);

        Assert.Equal(3, done);
    }

    [Fact]
    public void ThreeMergedDonutsFlyInTurnAndCompleteTheLevel()
    {
        for (var i = 0; i < 3; i++)
        {
            // The donuts stand at x = -2, 0 and 2.
            Put(Branch.Donut, 1, -2f + (2f * i), 2f);
        }
        LevelController.UpdateRequirements();

        // Stops at the first completion and gives up after 6 s, so the test does not depend on the
        // exact length of three flights.
        for (var t = 0f; t < 6f && Completed == 0; t += 0.02f)
        {
            Context.Frame(0.02f);
        }

        Assert.Equal(1, Completed);
        Assert.Equal(3, LevelController.GeneralLevelTargets!.TotalDoneRequirements);
        Assert.DoesNotContain(Board.GetBubbles(), b => b.Data.Branch == Branch.Donut && b.Data.StageId == 1);
    }
}
