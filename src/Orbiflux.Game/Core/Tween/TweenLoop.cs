using System.Globalization;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The table of one update loop. Cases sit packed at the front; a removal only empties its slot
/// at the end of a pass, and the table is compacted (order kept) before the next pass or the next
/// start, so indices stay valid while a pass runs and a pass allocates nothing.
/// </summary>
internal sealed class TweenLoop
{
    private const int GrowthStep = 50;

    private readonly List<TweenCase> removal = new(64);
    private readonly string label;
    private readonly bool honoursDelay;
    private TweenCase?[] table;
    private int count;
    private bool hasActive;
    private bool needsCompaction;
    private int firstHole = -1;
    private int maxIndex = -1;

    public TweenLoop(TweenType type, int size)
    {
        Type = type;
        label = type switch
        {
            TweenType.Fixed => "fixed",
            TweenType.Late => "late",
            _ => "update",
        };
        honoursDelay = type == TweenType.Update;
        table = new TweenCase?[Math.Max(0, size)];
    }

    public TweenType Type { get; }

    public int FrameCount { get; private set; }

    public int Count => count;

    public int Capacity => table.Length;

    /// <summary>Makes the table at least <paramref name="size"/> slots long, keeping its cases.</summary>
    public void EnsureSize(int size)
    {
        if (size > table.Length)
        {
            Array.Resize(ref table, size);
        }
    }

    public void Add(TweenCase tween)
    {
        if (count == table.Length)
        {
            Array.Resize(ref table, table.Length + GrowthStep);
            Log.Warning("[Tween]: The amount of the tweens (" + label + ") was adjusted. Current size - "
                + table.Length.ToString(CultureInfo.InvariantCulture)
                + ". Change the default amount to prevent performance leak!");
        }
        if (needsCompaction)
        {
            Compact();
        }
        tween.loop = this;
        tween.isActive = true;
        tween.activeId = count;
        table[count] = tween;
        maxIndex = count;
        hasActive = true;
        count++;
    }

    public void QueueRemoval(TweenCase tween) => removal.Add(tween);

    /// <summary>One pass: <paramref name="scaledStep"/> and <paramref name="unscaledStep"/> are the
    /// game-time and real-time lengths of this step.</summary>
    public void Run(float scaledStep, float unscaledStep, bool timeStopped)
    {
        FrameCount++;
        if (!hasActive)
        {
            return;
        }
        if (needsCompaction)
        {
            Compact();
        }

        for (var i = 0; i < count; i++)
        {
            var tween = table[i];
            if (tween is null)
            {
                continue;
            }
            try
            {
                Step(tween, scaledStep, unscaledStep, timeStopped);
            }
            catch (Exception e)
            {
                // One failing callback must not stop every other animation, nor fail again each frame.
                Log.Error("[Tween]: " + tween.GetType().Name + " failed and was killed: " + e);
                tween.Kill();
            }
        }

        for (var i = removal.Count - 1; i >= 0; i--)
        {
            Remove(removal[i]);
        }
        removal.Clear();
    }

    public void SetPaused(bool paused)
    {
        for (var i = 0; i < table.Length; i++)
        {
            if (table[i] is { } tween)
            {
                tween.isPaused = paused;
            }
        }
    }

    public void KillAll()
    {
        for (var i = 0; i < table.Length; i++)
        {
            table[i]?.Kill();
        }
    }

    private void Step(TweenCase tween, float scaledStep, float unscaledStep, bool timeStopped)
    {
        if (!tween.Validate())
        {
            tween.Kill();
            return;
        }
        if (!tween.isActive || tween.isPaused)
        {
            return;
        }
        if (!tween.isUnscaled && timeStopped)
        {
            return;
        }
        var step = tween.isUnscaled ? unscaledStep : scaledStep;
        if (honoursDelay && tween.delay > 0f && tween.currentDelay < tween.delay)
        {
            tween.currentDelay += step;
        }
        else
        {
            // A zero (or negative) duration completes on its first step instead of dividing by zero.
            var progress = tween.duration > 0f ? tween.state + (step / tween.duration) : 1f;
            tween.state = Math.Clamp(progress, 0f, 1f);
            if (tween.state >= 1f)
            {
                tween.isCompleted = true;
            }
            tween.Invoke(step);
        }
        if (tween.isCompleted && tween.isActive)
        {
            tween.RunCompletion();
            // An owner may have restarted the case from its own completion action.
            if (tween.isCompleted)
            {
                tween.Kill();
            }
        }
    }

    private void Remove(TweenCase tween)
    {
        // A case revived after its kill (see TweenCase.Restart) stays; a second entry finds it gone.
        if (!tween.isKilling)
        {
            return;
        }
        var id = tween.activeId;
        if (id < 0 || id >= table.Length || !ReferenceEquals(table[id], tween))
        {
            return;
        }
        tween.activeId = -1;
        table[id] = null;
        count--;
        hasActive = count > 0;
        needsCompaction = true;
        if (firstHole < 0 || id < firstHole)
        {
            firstHole = id;
        }
    }

    private void Compact()
    {
        needsCompaction = false;
        if (count == 0)
        {
            maxIndex = -1;
            firstHole = -1;
            return;
        }
        if (firstHole == maxIndex)
        {
            maxIndex--;
            firstHole = -1;
            return;
        }
        var write = firstHole;
        for (var read = firstHole; read <= maxIndex; read++)
        {
            var tween = table[read];
            if (tween is null)
            {
                continue;
            }
            if (read != write)
            {
                table[write] = tween;
                tween.activeId = write;
                table[read] = null;
            }
            write++;
        }
        maxIndex = write - 1;
        firstHole = -1;
    }
}
