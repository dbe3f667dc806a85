using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The hint a quiet player gets: after <see cref="HIGHLIGHT_DELAY"/> seconds without a press the
/// two closest bubbles of one kind each wear the "Tutorial Highlight" glow. The board owns one for
/// the whole game and restarts its wait when a level's fill ends, a bubble is picked up or a
/// target is met; a press, a hinted bubble leaving the board and the board's clearing take it away.
/// </summary>
public sealed class HighlightedPair
{
    public const float HIGHLIGHT_DELAY = 10f;
    public const string PARTICLE_NAME = "Tutorial Highlight";

    private readonly LevelBehavior board;
    private readonly Action searchCallback;
    private ParticleCase? firstParticleCase;
    private ParticleCase? secondParticleCase;
    private BubbleBehavior? bubble1;
    private BubbleBehavior? bubble2;
    private TweenCase? delayTweenCase;
    // The wait restarts at every met target, mostly before the last wait ran out. A killed case
    // leaves its loop only at the end of the pass, so two cases take turns instead of a new one each time.
    private readonly TweenCase?[] waitCases = new TweenCase?[2];
    private int nextWaitCase;
    private bool isActive;

    public HighlightedPair(LevelBehavior board)
    {
        ArgumentNullException.ThrowIfNull(board);
        this.board = board;
        PARTICLE_HASH = ParticlesController.GetHash(PARTICLE_NAME);
        searchCallback = ActivateIfPairExists;
    }

    public int PARTICLE_HASH { get; }

    public bool IsActive => isActive;

    public BubbleBehavior? Bubble1 => bubble1;

    public BubbleBehavior? Bubble2 => bubble2;

    /// <summary>A search is waiting for its delay.</summary>
    public bool IsPending => delayTweenCase is { isActive: true };

    /// <summary>Cancels a waiting search and starts a new one <paramref name="delay"/> seconds
    /// from now. A board without the tween engine (a bare test board) times nothing, as its other
    /// animations finish at once there: starting the engine for the hint would change them.</summary>
    public void ActivateWithDelay(float delay)
    {
        delayTweenCase.KillActive();
        if (Tween.Instance is null)
        {
            delayTweenCase = null;
            return;
        }
        delayTweenCase = Tween.DelayedCall(delay, searchCallback, ref waitCases[nextWaitCase]);
        nextWaitCase ^= 1;
    }

    /// <summary>Hints the closest like pair on the board now; a board without one shows nothing.</summary>
    public void ActivateIfPairExists()
    {
        delayTweenCase = null;
        var bubbles = board.GetBubbles();
        BubbleBehavior? first = null;
        BubbleBehavior? second = null;
        var best = float.MaxValue;
        for (var i = 0; i < bubbles.Count - 1; i++)
        {
            var a = bubbles[i];
            for (var j = i + 1; j < bubbles.Count; j++)
            {
                var b = bubbles[j];
                if (!a.Compare(b))
                {
                    continue;
                }
                var distance = Vector3.Distance(a.Transform.Position, b.Transform.Position);
                // Strictly closer only: of two equally close pairs the one found first stays.
                if (distance < best)
                {
                    best = distance;
                    first = a;
                    second = b;
                }
            }
        }
        if (first is not null && second is not null)
        {
            Activate(first, second);
        }
    }

    /// <summary>Shows the glow on these two, in place of any shown before.</summary>
    public void Activate(BubbleBehavior first, BubbleBehavior second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (isActive)
        {
            Disable();
        }
        bubble1 = first;
        bubble2 = second;
        firstParticleCase = Glow(first);
        secondParticleCase = Glow(second);
        isActive = true;
    }

    /// <summary>Takes the glow away at once; a waiting search goes on.</summary>
    public void Disable()
    {
        if (!isActive)
        {
            return;
        }
        firstParticleCase?.ForceDisable(ParticleStopBehavior.StopEmittingAndClear);
        secondParticleCase?.ForceDisable(ParticleStopBehavior.StopEmittingAndClear);
        firstParticleCase = null;
        secondParticleCase = null;
        bubble1 = null;
        bubble2 = null;
        isActive = false;
    }

    /// <summary>Cancels a waiting search and takes the glow away.</summary>
    public void Reset()
    {
        delayTweenCase.KillActive();
        delayTweenCase = null;
        Disable();
    }

    /// <summary>A target was met: the wait starts again, and a shown hint stays until its result replaces it.</summary>
    public void OnRequirementComplete() => ActivateWithDelay(HIGHLIGHT_DELAY);

    /// <summary>While a hint is shown: the bubble is of the kind of either hinted bubble.</summary>
    public bool IsHighlightedBubble(BubbleBehavior bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        return isActive && ((bubble1 is { } a && a.Compare(bubble)) || (bubble2 is { } b && b.Compare(bubble)));
    }

    /// <summary>A bubble left the board. A pooled bubble comes back elsewhere as another kind, so
    /// a glow riding on it would point at a pair that is not there.</summary>
    internal void OnBubbleRemoved(BubbleBehavior bubble)
    {
        if (isActive && (bubble == bubble1 || bubble == bubble2))
        {
            Disable();
        }
    }

    private ParticleCase? Glow(BubbleBehavior bubble) =>
        ParticlesController.PlayParticle(PARTICLE_HASH)?.SetPosition(bubble.Transform.Position).SetTarget(bubble.Transform, Vector3.Zero);
}
