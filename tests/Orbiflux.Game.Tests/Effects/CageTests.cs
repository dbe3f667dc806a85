/*
 * Checks the cage through its whole cycle: it swallows a free bubble near it, flies onto it,
 * carries it, and lets it go when stunned or destroyed. PlaceCage makes a cage from its template
 * and Put sets a bubble beside it; the swallowing itself happens while Run advances the frames.
 * Carrying takes the pair to the end of the flight, where most tests about hits begin. The last
 * tests call the cage's wall and wing callbacks directly to check how it roams.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Effects;

public sealed class CageTests : EffectTestBase
{
    /// <summary>
    /// Strength and launch force are set on the template, so the copy starts with them. Strength is
    /// 0 unless a test asks for more, which keeps wing beats from pushing the cage about; the
    /// launch force of 3 returns in the stun test's expected velocity.
    /// </summary>
    private CageBehavior PlaceCage(float x, float y, float strength = 0f)
    {
        var template = SceneObject.CreateTemplate("Cage Item");
        var built = CageTemplate.BuildOnto(template, []);
        built.Strength = strength;
        built.LaunchForce = 3f;
        var copy = SceneObject.Instantiate(template, new Vector3(x, y, 0f), Quaternion.Identity, Board.Transform);
        return copy.GetComponent<CageBehavior>()!;
    }

    /// <summary>A cage that has swallowed a bubble and finished flying onto it.</summary>
    private (CageBehavior Cage, BubbleBehavior Bubble) Carrying()
    {
        var cage = PlaceCage(0f, 0f);
        var bubble = Put(Branch.Cupcake, 1, 0.3f, 0f);
        Run(0.6f);
        // Stops a test early if the 0.6 s were not enough, rather than letting it go on with a
        // cage still in flight.
        Assert.True(cage.IsBubbleCaptured && !cage.IsCapturing);
        return (cage, bubble);
    }

    public static TheoryData<string, bool> SwallowCases => new()
    {
        { "free", true },
        { "iced", false },
        { "crated", false },
        { "merging", false },
    };

    [Theory]
    [MemberData(nameof(SwallowCases))]
    public void OnlyAFreeBubbleInTheMouthIsSwallowed(string situation, bool swallowed)
    {
        var cage = PlaceCage(0f, 0f);
        var bubble = Put(Branch.Cupcake, 1, 0.3f, 0f);
        // "free" needs no case, as the bubble is left as it was put. The partner of the merging
        // bubble is placed at (4, 4), far from the cage.
        switch (situation)
        {
            case "iced":
                Freeze(bubble, 3);
                break;
            case "crated":
                Box(bubble, 3);
                break;
            case "merging":
                bubble.StartMergin(Put(Branch.Popsicle, 0, 4f, 4f));
                break;
        }

        Run(0.1f);

        Assert.Equal(swallowed, cage.IsBubbleCaptured);
        // The effect must belong to this very cage, not merely be of the right type.
        Assert.Equal(swallowed, bubble.SpecialEffect is CageSpecialEffect held && held.CageBehavior == cage);
        Assert.Equal(swallowed ? 1 : 0, Sounds.Count(s => s == AudioController.Sounds.CageEatSound));
    }

    [Fact]
    public void TheCageFliesOntoTheSwallowedBubbleAndCarriesIt()
    {
        var cage = PlaceCage(0f, 0f);
        var bubble = Put(Branch.Cupcake, 1, 0.4f, 0.3f);

        // Short enough to catch the flight halfway. During it the bubble is out of the simulation
        // and cannot merge, and the cage neither moves by itself nor has its trigger on.
        Run(0.06f);
        Assert.True(cage.IsCapturing);
        Assert.False(cage.IsMovementActive);
        Assert.False(cage.CageTrigger!.Enabled);
        Assert.False(bubble.RB!.Simulated);
        Assert.False(bubble.IsActive());
        Assert.False(bubble.CanBeMerge());

        Run(0.5f);
        Assert.False(cage.IsCapturing);
        Assert.True(cage.IsMovementActive);
        Assert.Same(cage.Transform, bubble.Transform.Parent);
        // Carried means parented to the cage and within its reach; the small extra allows for
        // float rounding.
        Assert.True(Vector2.Distance(cage.Transform.Position.XY(), bubble.Transform.Position.XY()) <= CageBehavior.CAPTURE_REACH + 1e-3f);
    }

    // A bubble flung at the carrying cage: the speed it arrives with counts, not what is left of
    // it once the contact has bounced it off (which is well under the least speed here).
    [Theory]
    [InlineData(0.46f, false)]
    [InlineData(0.54f, true)]
    [InlineData(3f, true)]
    public void ABubbleFlungAtTheCageFreesItsBubbleFromTheLeastArrivingSpeed(float speed, bool freed)
    {
        var (cage, bubble) = Carrying();
        var start = cage.Transform.Position.X - 1.2f;
        Moving(Branch.Donut, 0, start, cage.Transform.Position.Y, new Vector2(speed, 0f));

        // Long enough for 0.4 units of travel at any of the speeds, plus 0.2 s: about 1.07 s at
        // 0.46 and 0.33 s at 3.
        Run(0.4f / speed + 0.2f);

        Assert.Equal(!freed, cage.IsBubbleCaptured);
        Assert.Equal(freed, bubble.SpecialEffect is null);
    }

    [Theory]
    [InlineData(0.49f, false)]
    [InlineData(0.5f, true)]
    [InlineData(3f, true)]
    public void AHitAtTheLeastSpeedFreesTheCarriedBubble(float speed, bool freed)
    {
        var (cage, bubble) = Carrying();
        var hitter = Put(Branch.Donut, 0, -2f, 0f);
        hitter.RB!.Velocity = new Vector2(speed, 0f);

        // Reports the hit directly, with no flight or contact to alter the speed. The limit can
        // thus be tested exactly: 0.49 does nothing, while 0.5 itself is enough. The flung bubbles
        // above keep 0.04 away from it.
        cage.OnBubbleHit(hitter.RB, speed);

        Assert.Equal(!freed, cage.IsBubbleCaptured);
        Assert.Equal(freed, cage.IsStunned);
        Assert.Equal(freed, bubble.SpecialEffect is null);
    }

    [Fact]
    public void AHitDuringTheSwallowFlightDoesNotFreeTheBubble()
    {
        var cage = PlaceCage(0f, 0f);
        var bubble = Put(Branch.Cupcake, 1, 0.45f, 0f);
        Run(0.04f);
        Assert.True(cage.IsCapturing);

        // Only 0.04 s after the swallowing began, the cage is still in flight, and a stun is
        // ignored: the bubble stays held and the cage is not stunned.
        cage.Stun(new Vector2(1f, 0f));

        Assert.True(cage.IsBubbleCaptured);
        Assert.False(cage.IsStunned);
        Assert.IsType<CageSpecialEffect>(bubble.SpecialEffect);
    }

    [Fact]
    public void AStunSpitsTheBubbleTowardsTheHitAndTheCageRoamsAgainLater()
    {
        var (cage, bubble) = Carrying();
        var before = bubble.Transform.Position;
        var direction = new Vector2(1f, 0f);

        cage.Stun(direction);

        Assert.Same(Board.Transform, bubble.Transform.Parent);
        // The bubble is set down one unit against the given direction: with (1, 0) its x drops by
        // 1.
        Assert.Equal(before.X - 1f, bubble.Transform.Position.X, 4);
        Assert.Null(bubble.SpecialEffect);
        Assert.True(bubble.RB!.Simulated);
        // The launch force of 3 acts against the direction and is scaled by the bubble's damping
        // and divided by its mass.
        Assert.Equal(-3f * bubble.RB.LinearDamping / bubble.RB.Mass, bubble.RB.Velocity.X, 3);
        Assert.True(cage.IsStunned);
        Assert.False(cage.IsMovementActive);
        Assert.True(cage.CageAnimator!.GetBool(CageBehavior.ANIMATOR_STUN));
        Assert.True(cage.StunParticleSystem!.IsPlaying);
        // The two ignore each other at first, so the freed bubble does not collide with the cage
        // it is leaving.
        Assert.True(Physics.GetIgnoreCollision(cage.CageCollider!, bubble.ColliderRef!));
        Assert.Equal(1, Sounds.Count(s => s == AudioController.Sounds.CageVomitSound));
        Assert.Equal(1, Sounds.Count(s => s == AudioController.Sounds.CageHitSound));

        // After 0.6 s they can collide again, but the stun goes on and the trigger is still off,
        // so the bubble is not swallowed straight back.
        Run(0.6f);
        Assert.False(Physics.GetIgnoreCollision(cage.CageCollider!, bubble.ColliderRef!));
        Assert.True(cage.IsStunned);
        Assert.False(cage.CageTrigger!.Enabled);

        // By now StunDuration + 0.6 s have passed since the hit, so the stun is over and the cage
        // roams and swallows again.
        Run(cage.StunDuration);
        Assert.False(cage.IsStunned);
        Assert.True(cage.CageTrigger.Enabled);
        Assert.True(cage.IsMovementActive);
        Assert.False(cage.CageAnimator.GetBool(CageBehavior.ANIMATOR_STUN));
        Assert.False(cage.StunParticleSystem.IsPlaying);
    }

    [Fact]
    public void DestroyingACarryingCageHandsTheBubbleBackToTheBoard()
    {
        var (cage, bubble) = Carrying();

        // The carried bubble is a child of the cage and would be destroyed with it, unless it is
        // handed back to the board first.
        SceneObject.Destroy(cage.SceneObject);
        Run(0.04f);

        Assert.True(SceneObject.Exists(bubble.SceneObject));
        Assert.Same(Board.Transform, bubble.Transform.Parent);
        Assert.False(cage.IsBubbleCaptured);
    }

    [Fact]
    public void PressedAgainstAWallTheCagePicksANewHeadingAtMostEveryThreeSeconds()
    {
        var cage = PlaceCage(0f, 0f);
        cage.OnWallBounce();
        Assert.NotEqual(0, cage.RotationDirection);
        var headings = new List<float>();
        for (var i = 0; i < 350; i++)
        {
            Context.Frame(Step);
            // Read after the frame, so that only a change made by OnWallStay counts, not a turn
            // the cage made during the frame itself.
            var before = cage.TargetAngle;
            cage.OnWallStay();
            if (cage.TargetAngle != before)
            {
                headings.Add(Time.GameTime);
            }
        }

        Assert.InRange(headings.Count, 1, 2);
        // The wait applies to the first new heading too: touching the wall does not turn the cage
        // at once. The 0.01 allows for rounding in the summed frame times.
        Assert.True(headings[0] >= CageBehavior.STUCK_RESET_TIME - 0.01f);
        for (var i = 1; i < headings.Count; i++)
        {
            Assert.True(headings[i] - headings[i - 1] >= CageBehavior.STUCK_RESET_TIME - 0.01f);
        }
    }

    [Fact]
    public void AWingBeatPushesAlongTheHeadingOnlyWhileMovementIsOn()
    {
        var cage = PlaceCage(0f, 0f, strength: 10f);
        Run(0.02f);
        cage.TargetAngle = 90f;
        // Without damping, the velocity read below is what the wing beat alone has given.
        cage.Body!.LinearDamping = 0f;

        // The same beat is tried first with movement off, where it must leave the cage at rest,
        // and then with movement on.
        cage.DisableMovement();
        cage.OnWingAnimationCallback();
        Run(0.02f);
        Assert.Equal(Vector2.Zero, cage.Body.Velocity);

        cage.ActivateMovement();
        cage.OnWingAnimationCallback();
        Run(0.02f);
        // Makes sure the heading was still 90 degrees, straight up, for the beat; only then do a
        // positive y and a zero x prove that the push follows it.
        Assert.Equal(90f, cage.TargetAngle);
        Assert.True(cage.Body.Velocity.Y > 0f);
        Assert.Equal(0f, cage.Body.Velocity.X, 4);
    }
}
