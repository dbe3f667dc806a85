/*
 * Checks how two touching bubbles become one, from the contact to the next-stage bubble, and what
 * stops or shortens that. A contact marks both as merging and links them as partners; one survives
 * with its collider on while the other is carried, and completion pops both and places the new
 * bubble. Most tests fly a pair together, run frames and read the board and the recorders from the
 * base class. The nested effect at the end overrides the merge rule and counts contacts.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Bubbles;

public sealed class MergeTests : BubbleTestBase
{
    [Fact]
    public void TouchingPairStartsExactlyOneMerge()
    {
        var (a, b) = StartMerge();

        Assert.Same(b, a.MergingPartner);
        Assert.Same(a, b.MergingPartner);
        // One merge: one survivor runs the deformation with a completion, the other is carried.
        Assert.True(a.Graphics!.IsMerging && b.Graphics!.IsMerging);
        // The partner's collider is switched off inside the first handler, which ends the contact
        // before the engine reaches the partner: one hit sound, and no second merge.
        Assert.Equal(1, Count("bubbleHitSound"));
        Assert.Empty(Particles);
        // A count of two with both bubbles present means that each ended its aim once.
        Assert.Equal(2, AimEnded.Count);
        Assert.Contains(a, AimEnded);
        Assert.Contains(b, AimEnded);
    }

    [Fact]
    public void MergeKeepsMeanVelocityOnSurvivorAndStopsThePartner()
    {
        // Both rise at 1 and meet side by side, so the impact acts along x only and the mean y
        // velocity stays 1 however the momentum is shared out. That is why only y is checked on
        // the survivor.
        var a = Moving(Branch.Donut, 1, -0.6f, 0f, new Vector2(3f, 1f));
        var b = Moving(Branch.Donut, 1, 0.6f, 0f, new Vector2(-1f, 1f));
        for (var i = 0; i < 60 && !a.IsMerging; i++)
        {
            Context.Frame(1f / 60f);
        }
        // The test does not assume which bubble handles the contact first; the survivor is the one
        // whose collider is still on.
        var survivor = a.ColliderRef!.Enabled ? a : b;
        var carried = survivor == a ? b : a;

        Assert.False(carried.ColliderRef!.Enabled);
        Assert.False(carried.AttractionTrigger!.Enabled);
        Assert.Equal(Vector2.Zero, carried.RB!.Velocity);
        // The survivor keeps the pair's mean motion (after the contact's own exchange of momentum).
        Assert.Equal(1f, survivor.RB!.Velocity.Y, 2);
    }

    [Fact]
    public void CompletedMergePlacesNextStageAtSurvivorAndPopsBoth()
    {
        var (a, b) = StartMerge();
        // Longer than the merge takes, so its completion has run by the time the asserts start.
        Run(0.3f, 1f / 60f);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        var merged = Assert.Single(Board.GetBubbles());
        Assert.Equal(new BubbleData(Branch.Donut, 2, null, default), merged.Data);
        Assert.True(merged.SceneObject.ActiveSelf);
        // The popped pair can be used again, so flags, partner links and layers must be back to
        // those of a free bubble.
        Assert.False(a.IsMerging || b.IsMerging);
        Assert.Null(a.MergingPartner);
        Assert.Null(b.MergingPartner);
        Assert.Equal(Layers.Bubble, a.ColliderRef!.SceneObject.Layer);
        Assert.Equal(Layers.Bubble, b.SceneObject.Layer);
        Assert.Equal([VibrationIntensity.Light], Vibrations);
        Assert.Equal(1, Count("mergeSound"));
        // Two bubbles leave but the pop sound plays three times, against twice when a pair is
        // popped early. A change to the order or number of pops shows up here.
        Assert.Equal(3, Count("bubblePopSound"));
    }

    /// <summary>
    /// The first pair cancels out: 3 and -3 average to 0, so the new bubble starts at rest and
    /// shows no particle. The second averages (1, 1), which is well above the cut-off for a start
    /// velocity.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, -3f, 0f, false)]
    [InlineData(3f, 1f, -1f, 1f, true)]
    public void MergedBubbleShowsTheParticleOnlyWhenTheSurvivorMoves(float ax, float ay, float bx, float by, bool particle)
    {
        Moving(Branch.Donut, 1, -0.6f, 0f, new Vector2(ax, ay));
        Moving(Branch.Donut, 1, 0.6f, 0f, new Vector2(bx, by));

        Run(0.5f, 1f / 60f);

        var merged = Assert.Single(Board.GetBubbles());
        Assert.Equal(2, merged.Data.StageId);
        Assert.Equal(particle, Particles.SequenceEqual(["Orbiflux"]));
        if (particle)
        {
            // Shown where the merged bubble appeared; it has drifted a little since.
            Assert.InRange(Vector3.Distance(merged.Transform.Position, ParticlesController.LastCase!.Position), 0f, 0.2f);
        }
    }

    [Fact]
    public void ComboMasterMergeCompletesOnTheNextFrame()
    {
        AppController.IsDailyEventGame = true;
        AppController.DailyeEventType = DailyeEventType.ComboMaster;
        var (a, _) = StartMerge();
        // The frame that starts the merge must not also finish it, so the pair is still on the
        // board here.
        Assert.Contains(a, Board.GetBubbles());

        Context.Frame(1f / 60f);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(2, Assert.Single(Board.GetBubbles()).Data.StageId);
    }

    [Fact]
    public void OrdinaryMergeStillRunsAfterOneFrame()
    {
        // The same steps as in the combo test but without the event: one frame later both bubbles
        // are still there, so the shortcut belongs to that event alone.
        var (a, b) = StartMerge();

        Context.Frame(1f / 60f);

        Assert.True(a.IsMerging && b.IsMerging);
        Assert.Equal(2, Board.GetBubblesCount());
    }

    [Fact]
    public void PartnerPoppedEarlyTakesTheSurvivorAlong()
    {
        var (a, b) = StartMerge();
        // Drops the sounds of the contact, so the count below covers the pop only.
        Sounds.Clear();

        // Popping one of the pair calls the merge off: both leave, and colliders, flags and links
        // are restored without a new bubble.
        b.Pop();

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(0, Board.GetBubblesCount());
        Assert.False(a.IsMerging || b.IsMerging);
        Assert.Null(a.MergingPartner);
        Assert.Null(b.MergingPartner);
        Assert.True(a.ColliderRef!.Enabled && b.ColliderRef!.Enabled);
        Assert.False(a.Graphics!.IsMerging || b.Graphics!.IsMerging);
        Assert.Equal(2, Count("bubblePopSound"));

        // Runs past the time the merge would have ended, to prove that no completion is left
        // pending: no bubble, vibration or merge sound may follow.
        Run(0.5f, 1f / 60f);
        Assert.Equal(0, Board.GetBubblesCount());
        Assert.Empty(Vibrations);
        Assert.Equal(0, Count("mergeSound"));
    }

    [Fact]
    public void PoppingTwiceRemovesNothingNewButPlaysThePopSoundAgain()
    {
        // A bystander, there to show that the second pop does not take another bubble off the
        // board.
        var keep = Put(Branch.Cupcake, 0, 2f, 2f);
        var bubble = Put(Branch.Donut, 0);
        bubble.Pop();
        bubble.Pop();

        Assert.Equal([keep], Board.GetBubbles());
        Assert.Equal(2, Count("bubblePopSound"));
    }

    /// <summary>
    /// The names select the setup in the test below. A free pair needs none, and a different stage
    /// is dealt with where the second bubble is placed, so the switch has no case for either.
    /// </summary>
    public static TheoryData<string, bool> MergeRules => new()
    {
        { "free pair", true },
        { "different stage", false },
        { "one frozen", false },
        { "effect allows", true },
        { "one already merging", false },
    };

    [Theory]
    [MemberData(nameof(MergeRules))]
    public void WhoMayMerge(string situation, bool merges)
    {
        var a = Moving(Branch.Donut, 1, -0.6f, 0f, new Vector2(3f, 0f));
        var b = Moving(Branch.Donut, situation == "different stage" ? 2 : 1, 0.6f, 0f, new Vector2(-3f, 0f));
        switch (situation)
        {
            case "one frozen":
                // Two hit points: the touch cracks the shell without breaking it.
                LevelController.IceSpecialEffect!.Health = 2;
                Freeze(b);
                break;
            case "effect allows":
                MergeAllowingEffect.Template().ApplyEffect(b);
                break;
            case "one already merging":
                // Starts a merge directly with a bubble far away, so this one is already taken
                // when the other reaches it.
                b.StartMergin(Put(Branch.Cupcake, 0, 3f, 3f));
                break;
        }

        Run(0.5f, 1f / 60f);

        // In the different-stage case the second bubble is itself at stage 2, so it is left out of
        // the search for a merged one.
        Assert.Equal(merges, Board.GetBubbles().Any(x => x.Data.StageId == 2 && x != b));
        Assert.Equal(merges, !a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EffectDecidesEvenWhileMerging()
    {
        var bubble = Put(Branch.Donut, 0);
        MergeAllowingEffect.Template().ApplyEffect(bubble);
        // A merging bubble normally refuses another merge, but the effect's answer comes before
        // that flag. An inactive bubble is refused even so.
        bubble.IsMerging = true;

        Assert.True(bubble.CanBeMerge());
        bubble.SceneObject.SetActive(false);
        Assert.False(bubble.CanBeMerge());
    }

    [Fact]
    public void EffectHearsTheCollision()
    {
        // Different branches cannot merge, so the contact is a plain bounce and the effect must
        // still be told, once.
        Moving(Branch.Cupcake, 1, -0.6f, 0f, new Vector2(3f, 0f));
        var b = Moving(Branch.Donut, 1, 0.6f, 0f, new Vector2(-3f, 0f));
        var effect = (MergeAllowingEffect)MergeAllowingEffect.Template().ApplyEffect(b);

        Run(0.25f, 1f / 60f);

        Assert.Equal(1, effect.Collisions);
    }

    [Fact]
    public void BothSidesOfAMergingPairHearTheContactBeforeTheMergeTakesACollider()
    {
        var a = Moving(Branch.Donut, 1, -0.6f, 0f, new Vector2(3f, 0f));
        var b = Moving(Branch.Donut, 1, 0.6f, 0f, new Vector2(-3f, 0f));
        var onA = (MergeAllowingEffect)MergeAllowingEffect.Template().ApplyEffect(a);
        var onB = (MergeAllowingEffect)MergeAllowingEffect.Template().ApplyEffect(b);
        var heardWhileFree = new List<bool>();
        // Each callback notes whether both bubbles were still free at the moment it was told. Were
        // the merge to start after the first notice, the second would record false or never come,
        // as the merge switches a collider off.
        onA.Heard = other => heardWhileFree.Add(!a.IsMerging && !other.IsMerging);
        onB.Heard = other => heardWhileFree.Add(!b.IsMerging && !other.IsMerging);

        for (var i = 0; i < 30 && !a.IsMerging; i++)
        {
            Context.Frame(1f / 60f);
        }

        Assert.True(a.IsMerging && b.IsMerging);
        Assert.Equal(1, onA.Collisions);
        Assert.Equal(1, onB.Collisions);
        Assert.Equal([true, true], heardWhileFree);

        // The merge runs to its end without either side hearing the contact again.
        Run(0.5f, 1f / 60f);
        Assert.Equal((1, 1), (onA.Collisions, onB.Collisions));
    }

    /// <summary>An effect that lets its bubble merge and counts the collisions it is told of.</summary>
    private sealed class MergeAllowingEffect : BubbleSpecialEffect
    {
        public int Collisions { get; private set; }

        public Action<BubbleBehavior>? Heard { get; set; }

        public override Type EffectType => Type.Rocket;

        public static MergeAllowingEffect Template() => SceneObject.CreateTemplate("Allow").AddComponent<MergeAllowingEffect>();

        public override bool IsMergeAllowed() => true;

        public override void OnBubbleCollided(BubbleBehavior other)
        {
            // Counted before the callback runs, so a callback that reads the count sees its own
            // contact included.
            Collisions++;
            Heard?.Invoke(other);
        }
    }
}
