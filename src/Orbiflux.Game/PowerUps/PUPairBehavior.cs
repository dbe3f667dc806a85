using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One pair: two like bubbles that build toward an open target fly together and merge at once.
/// Busy while they fly.
/// </summary>
public sealed class PUPairBehavior : PUBehavior
{
    public const string NO_PAIR_MESSAGE = "ONE OF THE ELEMENTS ISN'T AVAILABLE!";
    public const float MERGE_DURATION = 0.3f;
    public const float MERGE_SCALE = 1.1f;

    private TweenCaseCollection? tweenCaseCollection;

    public override void Initialise()
    {
    }

    public override bool Activate()
    {
        if (GetRandomPair() is not { } pair)
        {
            IPowerUpScreen.Current.SpawnFloatingText(NO_PAIR_MESSAGE);
            return false;
        }
        IsBusy = true;
        var first = pair.BubbleBehavior1;
        var second = pair.BubbleBehavior2;
        first.StartMergin(second);
        second.StartMergin(first);
        first.DisablePhysics();
        second.DisablePhysics();
        // With their colliders off nothing would stop them drifting off the board mid-flight.
        StopBody(first);
        StopBody(second);
        if (Tween.Instance is null)
        {
            Merge(first, second);
            return true;
        }
        tweenCaseCollection = Tween.BeginTweenCaseCollection();
        first.Transform.DOScale(MERGE_SCALE, MERGE_DURATION).SetEasing(Ease.Type.BackOut);
        second.Transform.DOScale(MERGE_SCALE, MERGE_DURATION).SetEasing(Ease.Type.BackOut);
        first.Transform.DOMove(second.Transform.Position, MERGE_DURATION).OnComplete(() => Merge(first, second));
        Tween.EndTweenCaseCollection();
        return true;
    }

    public override void ResetBehavior()
    {
        IsBusy = false;
        tweenCaseCollection?.Kill();
        tweenCaseCollection = null;
    }

    /// <summary>A pair of the stages below an open target's, tried target by target in a random
    /// order and from the nearest stage down; none when no target yields one.</summary>
    public static BubblesPair? GetRandomPair()
    {
        if (LevelController.LevelBehavior is not { } board)
        {
            return null;
        }
        var targets = board.GetRequirements().ToList();
        for (var i = targets.Count - 1; i > 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (targets[i], targets[j]) = (targets[j], targets[i]);
        }
        foreach (var target in targets)
        {
            if (target.IsSetCompleted)
            {
                continue;
            }
            for (var stage = target.Requirement.StageId - 1; stage >= 0; stage--)
            {
                if (board.GetPair(target.Requirement.Branch, stage, false) is { } pair)
                {
                    return pair;
                }
            }
        }
        return null;
    }

    private void Merge(BubbleBehavior first, BubbleBehavior second)
    {
        tweenCaseCollection = null;
        IsBusy = false;
        // Something else (a blast, the level's end) took one of them during the flight; a merging
        // bubble takes its partner along, so both are gone.
        if (!first.SceneObject.ActiveInHierarchy || !second.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        AudioController.PlaySound(AudioController.Sounds.MergeSound);
        LevelController.LevelBehavior?.OnBubblesMerged(first, second, first.Transform.Position);
        first.Pop();
        second.Pop();
    }

    private static void StopBody(BubbleBehavior bubble)
    {
        if (bubble.RB is { } body)
        {
            body.Velocity = Vector2.Zero;
        }
    }
}
