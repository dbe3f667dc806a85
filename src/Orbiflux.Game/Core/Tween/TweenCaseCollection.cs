/*
 * Groups tween cases and counts their completions to run shared actions when the last one
 * finishes. AddTween hangs a counting action on each case, and that action compares the running
 * count with the number of cases added. A killed case never reports in, so killing one that has
 * not completed keeps the shared actions from running.
 */
namespace Verdalis;

/// <summary>
/// Cases started while a collection was open: its own completion actions run once every one of
/// them has completed. Killing or completing the collection applies to each case.
/// </summary>
public sealed class TweenCaseCollection
{
    private readonly List<TweenCase> tweenCases = [];
    private readonly List<Action> onCompleteCallback = [];
    /// <summary>
    /// One delegate made in the constructor and shared by the added cases, which avoids allocating
    /// a new one per AddTween.
    /// </summary>
    private readonly Action countCompletion;
    private int completedTweensCount;
    private int tweensCount;

    public TweenCaseCollection()
    {
        countCompletion = OnTweenCompleted;
    }

    public IReadOnlyList<TweenCase> TweenCases => tweenCases;

    public int CompletedTweensCount => completedTweensCount;

    public int TweensCount => tweensCount;

    public void AddTween(TweenCase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // Completion actions run in the order added, so those already on the case run before the
        // count goes up, while those attached later through its handle run after it, possibly
        // after the collection's own actions.
        tween.OnComplete(countCompletion);
        tweenCases.Add(tween);
        tweensCount = tweenCases.Count;
    }

    public TweenCaseCollection OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        onCompleteCallback.Add(action);
        return this;
    }

    /// <summary>
    /// Reads the flags, not the count: after Complete it is true at once, although the completion
    /// actions wait for the loop's next pass. An empty collection also returns true, yet its
    /// actions do not run because no case reports in.
    /// </summary>
    public bool IsComplete()
    {
        for (var i = 0; i < tweenCases.Count; i++)
        {
            if (!tweenCases[i].isCompleted)
            {
                return false;
            }
        }
        return true;
    }

    public void Complete()
    {
        for (var i = 0; i < tweenCases.Count; i++)
        {
            tweenCases[i].Complete();
        }
    }

    public void Kill()
    {
        for (var i = 0; i < tweenCases.Count; i++)
        {
            tweenCases[i].Kill();
        }
    }

    private void OnTweenCompleted()
    {
        completedTweensCount++;
        if (completedTweensCount == tweensCount)
        {
            // Count is read again on each turn, so an action that registers another one here has
            // it run in this same loop.
            for (var i = 0; i < onCompleteCallback.Count; i++)
            {
                onCompleteCallback[i]();
            }
        }
    }
}
