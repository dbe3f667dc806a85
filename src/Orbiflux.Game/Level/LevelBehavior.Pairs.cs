using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>Pairs on the board: whether a mergeable pair exists (the pair check and the pair
/// hint), the pair the pair power-up merges, and the smallest bubbles a power-up swaps.</summary>
public sealed partial class LevelBehavior
{
    /// <summary>Two bubbles of one kind on the board, at least one of them free of effects.</summary>
    public bool PairAvailable()
    {
        var count = bubbles.Count;
        for (var i = 0; i < count; i++)
        {
            var a = bubbles[i];
            for (var j = i + 1; j < count; j++)
            {
                var b = bubbles[j];
                if (a.Compare(b) && (a.SpecialEffect is null || b.SpecialEffect is null))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Two free bubbles of that kind, the second spawned when allowed and missing. The
    /// first is never the last bubble of the list.</summary>
    public BubblesPair? GetPair(Branch branch, int stageIndex, bool spawnNew)
    {
        var first = -1;
        for (var i = 0; i < bubbles.Count - 1; i++)
        {
            if (IsFreeOfKind(bubbles[i], branch, stageIndex))
            {
                first = i;
                break;
            }
        }
        if (first < 0)
        {
            return null;
        }
        BubbleBehavior? second = null;
        for (var j = first + 1; j < bubbles.Count; j++)
        {
            if (IsFreeOfKind(bubbles[j], branch, stageIndex))
            {
                second = bubbles[j];
                break;
            }
        }
        if (second is null)
        {
            if (!spawnNew || !LevelController.CreateBubbleData(new Requirement(branch, stageIndex, 0), out var data))
            {
                return null;
            }
            second = SpawnBubble(data, GetRandomPosition(), true, Vector2.Zero);
        }
        return new BubblesPair(bubbles[first], second);
    }

    /// <summary>The first bubble with the lowest stage, skipping <paramref name="ignored"/>.</summary>
    public BubbleBehavior? GetSmallestBubble(BubbleBehavior? ignored)
    {
        BubbleBehavior? smallest = null;
        foreach (var bubble in bubbles)
        {
            if (bubble != ignored && (smallest is null || bubble.Data.StageId < smallest.Data.StageId))
            {
                smallest = bubble;
            }
        }
        return smallest;
    }

    /// <summary>The smallest bubble becomes the kind of the second smallest.</summary>
    public void SwapSmallestBubble()
    {
        var smallest = GetSmallestBubble(null);
        var second = GetSmallestBubble(smallest);
        if (smallest is null || second is null)
        {
            return;
        }
        smallest.SwapData(second.Data, null);
    }

    private static bool IsFreeOfKind(BubbleBehavior bubble, Branch branch, int stage) =>
        bubble.Data.Branch == branch && bubble.Data.StageId == stage && bubble.SpecialEffect is null;
}
