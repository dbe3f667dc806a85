/*
 * Turns the board's merge events into a count, floating labels and one reward per combo. Init
 * comes first: it stores the settings, subscribes to the board on the same object and to the
 * static turn event, and makes the pools. Each merge then raises Counter and stamps the time and
 * place; OnFrame watches that stamp and, once the break time is over, zeroes Counter and starts
 * the explosion or upgrade coroutine. Both coroutines copy the last merge position before their
 * first wait, so later merges do not move a running reward.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Counts the merges that follow one another after a launch, shows a label for each from the start
/// count on, and once no merge has come for the break time pays the reward of the final count: an
/// explosion around the last merge or upgrades of some bubbles. A launch drops the combo unpaid.
/// Lives on the board's object; its effects come from pools parented to it.
/// </summary>
public sealed class ComboManager : Component
{
    public const int TEXT_POOL_SIZE = 10;
    public const int EXPLOSION_POOL_SIZE = 2;
    public const int INITIAL_POOL_SIZE = 2;
    public const int PROJECTILE_POOL_SIZE = 5;
    public const int HIT_POOL_SIZE = 5;
    /// <summary>
    /// At or below this distance an offset is not normalised, which keeps the explosion from
    /// dividing by zero.
    /// </summary>
    public const float MIN_DIRECTION_LENGTH = 1e-5f;

    /// <summary>
    /// Bounds the label cache: counts 0 to 256 are kept, others are formatted on each call.
    /// </summary>
    private const int MaxCachedLabel = 256;

    /// <summary>
    /// Indexed by the counter itself; null marks a count not formatted yet.
    /// </summary>
    [NonCopied]
    private readonly List<string?> labelTexts = [];

    /// <summary>
    /// The format the cached texts were made with; another string object empties the cache.
    /// </summary>
    [NonCopied]
    private string? labelFormat;

    [NonCopied]
    private PoolGeneric<ComboText>? comboTextPool;

    [NonCopied]
    private Pool? explosionPool;

    [NonCopied]
    private Pool? initialPool;

    [NonCopied]
    private Pool? projectilePool;

    [NonCopied]
    private Pool? hitPool;

    [NonCopied]
    private ComboText? comboText;

    /// <summary>
    /// The tween now running for the current label: first the growth, then the delayed shrink set
    /// up by OnTextShown.
    /// </summary>
    [NonCopied]
    private TweenCase? textCase;

    [NonCopied]
    private LevelBehavior? board;

    /// <summary>
    /// Held in a field so subscribing and unsubscribing pass the same delegate; null means nothing
    /// has been subscribed yet.
    /// </summary>
    [NonCopied]
    private Action<BubbleBehavior>? mergedCallback;

    [NonCopied]
    private Action? turnChangedCallback;

    [NonCopied]
    private Action? textShownCallback;

    [NonCopied]
    private Action? textHiddenCallback;

    private Vector3 lastBubblePos;

    public ComboDatabase? Database { get; set; }

    public int Counter { get; set; }

    /// <summary>Game time of the latest merge, in seconds.</summary>
    public float LastTimeMerged { get; set; }

    /// <summary>The label shown now, or none.</summary>
    public ComboText? CurrentComboText => comboText;

    /// <summary>Where the latest merge produced its bubble.</summary>
    public Vector3 LastBubblePos => lastBubblePos;

    public void Init(ComboDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        Database = database;
        // Has to run while the board field still holds the earlier board. Without it, a second
        // Init on the same board would count each merge twice.
        Unsubscribe();
        board = GetComponent<LevelBehavior>();
        mergedCallback ??= OnBubblesMerged;
        if (board is not null)
        {
            board.OnMergedBubble += mergedCallback;
        }
        Counter = 0;
        CreatePools();
        turnChangedCallback ??= OnTurnChanged;
        LevelController.OnTurnChanged += turnChangedCallback;
    }

    /// <summary>A launch or a change of the turn limit: the combo so far is dropped unpaid.</summary>
    public void OnTurnChanged()
    {
        // The zero count is what stops OnFrame from paying. A label already on show is left to
        // finish its own tween.
        Counter = 0;
        LastTimeMerged = 0f;
    }

    public void OnBubblesMerged(BubbleBehavior newBubble)
    {
        ArgumentNullException.ThrowIfNull(newBubble);
        // Raised before the label check, so the check and the text use the new count: with a start
        // count of 2, the first merge shows nothing and the second shows 2.
        Counter++;
        var position = newBubble.Transform.Position;
        if (Database is { } database && Counter >= database.StartCounter)
        {
            ShowLabel(database, position);
        }
        LastTimeMerged = Time.GameTime;
        lastBubblePos = position;
    }

    /// <summary>
    /// Pays only when the time is strictly past the limit: after a merge at 10 s with a break time
    /// of 1 s, the first frame later than 11 s pays.
    /// </summary>
    protected override void OnFrame()
    {
        if (Database is not { } database || Time.GameTime <= LastTimeMerged + database.ComboBreakDuration)
        {
            return;
        }
        // With no merge since the last reset there is nothing to pay: a stage list without an
        // entry for count 0 would otherwise repeat its last reward every frame.
        if (Counter == 0)
        {
            return;
        }
        var stage = database.GetComboStage(Counter);
        // Cleared before the reward starts, so the next frame does not pay again and merges caused
        // by the reward count as a new combo from 1.
        Counter = 0;
        // No stage, None and Joker match no case, so the combo ends without a reward.
        switch (stage?.Type)
        {
            case ComboType.NextLevel:
                StartRoutine(UpgradeRoutine(stage.BubblesAmount));
                break;
            case ComboType.Explosion:
                StartRoutine(ExplosionRoutine());
                break;
        }
    }

    /// <summary>
    /// The turn event is static and would otherwise keep this component referenced and called after
    /// its end.
    /// </summary>
    protected override void OnDestroyed() => Unsubscribe();

    private void ShowLabel(ComboDatabase database, Vector3 position)
    {
        if (database.ShouldHideOnNext)
        {
            // Stops the old label's growth or pending shrink, which would compete with the shrink
            // started below for the same scale.
            textCase.KillActive();
            if (comboText is { } shown)
            {
                // Captured in a local because the field soon points to the new label, while the
                // callback must switch off the old one.
                var leaving = shown.SceneObject;
                shown.Transform.DOScale(0f, database.HideDuration).SetEasing(database.HideEasing).OnComplete(() => leaving.SetActive(false));
                comboText = null;
            }
        }
        var label = comboTextPool?.GetPooledComponent();
        if (label is null)
        {
            return;
        }
        comboText = label;
        // Spawn sets the scale to zero, so it must come before the growth tween.
        label.Spawn(ComboLabel(database.ComboText ?? "", Counter), position + database.ComboTextOffset);
        textShownCallback ??= OnTextShown;
        // The curve is read at the count itself, not at a 0..1 fraction.
        textCase = label.Transform.DOScale(database.ScaleCurve.Evaluate(Counter), database.ShowDuration)
            .SetEasing(database.ShowEasing)
            .OnComplete(textShownCallback);
    }

    /// <summary>The label's text for a counter, formatted once per counter value: combos repeat
    /// the same few numbers all level, and a merge should not allocate.</summary>
    private string ComboLabel(string format, int counter)
    {
        if (!ReferenceEquals(format, labelFormat))
        {
            labelFormat = format;
            labelTexts.Clear();
        }
        if (counter < 0 || counter > MaxCachedLabel)
        {
            return string.Format(CultureInfo.InvariantCulture, format, counter);
        }
        // Pads with nulls until the index exists: for an empty list and count 2 it adds three
        // entries, and the last is filled below.
        while (labelTexts.Count <= counter)
        {
            labelTexts.Add(null);
        }
        return labelTexts[counter] ??= string.Format(CultureInfo.InvariantCulture, format, counter);
    }

    private void OnTextShown()
    {
        if (Database is not { } database || comboText is not { } label)
        {
            return;
        }
        textHiddenCallback ??= OnTextHidden;
        // What remains of the label's total time between growing and shrinking: 1.5 s in all, 0.3
        // s in and 0.4 s out leave 0.8 s. Zero when the two tweens alone take longer.
        var stay = Math.Max(0f, database.ComboTextDuration - database.ShowDuration - database.HideDuration);
        textCase = label.Transform.DOScale(0f, database.HideDuration, stay)
            .SetEasing(database.HideEasing)
            .OnComplete(textHiddenCallback);
    }

    private void OnTextHidden()
    {
        comboText?.SceneObject.SetActive(false);
        comboText = null;
        textCase = null;
    }

    private IEnumerator ExplosionRoutine()
    {
        var settings = Database!.ExplosionSettings;
        var center = lastBubblePos;
        var effect = explosionPool?.GetPooledObject(new PooledObjectSettings().SetPosition(center + settings.ExplosionOffset));
        if (settings.ExplosionInitialDelay > 0f)
        {
            yield return new WaitForSeconds(settings.ExplosionInitialDelay);
        }
        var caught = new List<BubbleExplosionData>();
        var radius = settings.ExplosionRadius;
        var from = new Vector2(center.X, center.Y);
        if (board is not null && radius > 0f)
        {
            // Read after the initial delay, so the push depends on where the bubbles are now, not
            // where they were at the payout.
            foreach (var bubble in board.GetBubbles())
            {
                var position = bubble.Transform.Position;
                var offset = new Vector2(position.X, position.Y) - from;
                var distance = offset.Length();
                if (distance >= radius)
                {
                    continue;
                }
                // Lies in 0 up to but not including 1, because bubbles at the radius or beyond
                // were skipped. Distance 0.5 in radius 2 gives 0.25, where both curves are read.
                var u = distance / radius;
                var delay = settings.ExplosionDistDelayCurve?.Evaluate(u) ?? 0f;
                var magnitude = settings.ExplosionForce * (settings.ExplosionDistForceCurve?.Evaluate(u) ?? 1f);
                // A bubble right at the centre has no direction and gets a zero push.
                var direction = distance <= MIN_DIRECTION_LENGTH ? Vector2.Zero : offset / distance;
                caught.Add(new BubbleExplosionData(bubble, delay, direction * magnitude));
            }
        }
        var smallestDelay = 0f;
        for (var i = 0; i < caught.Count; i++)
        {
            var data = caught[i];
            // The first entry seeds the minimum; starting from 0 would hide positive delays. The
            // pushes all go out in this pass, and the smallest delay only shortens the effect's
            // stay.
            smallestDelay = i == 0 ? data.Delay : Math.Min(smallestDelay, data.Delay);
            data.Bubble.RB?.AddForce(data.Force, ForceMode.Impulse);
        }
        // With a duration of 1.5 s, an initial delay of 0.25 s and a smallest delay of 0.25 s, the
        // effect stays 1 s more.
        var rest = settings.ExplosionDuration - settings.ExplosionInitialDelay - smallestDelay;
        if (rest > 0f)
        {
            yield return new WaitForSeconds(rest);
        }
        effect?.SetActive(false);
    }

    private IEnumerator UpgradeRoutine(int amount)
    {
        var settings = Database!.NextLevelSettings;
        var origin = lastBubblePos + settings.InitialParticleOffset;
        var initial = initialPool?.GetPooledObject(new PooledObjectSettings().SetPosition(origin));
        if (initial is not null)
        {
            // The burst is hidden on its own timer, independent of how long the projectiles fly.
            Tween.DelayedCall(settings.InitialParticleDuraion, () => initial.SetActive(false));
        }
        if (settings.ProjectileStartDelay > 0f)
        {
            yield return new WaitForSeconds(settings.ProjectileStartDelay);
        }
        if (board is null)
        {
            yield break;
        }
        var list = board.GetBubbles();
        var records = new List<ProjectileBubbleData>();
        var n = Math.Min(amount, list.Count);
        for (var i = 0; i < n; i++)
        {
            var bubble = list[i];
            if (LevelController.IsLastStage(bubble.Data))
            {
                // A bubble already at the last stage does not use up the amount; the window grows
                // by one instead. With amount 2 and only the first bubble at its last stage, the
                // second and third are chosen.
                amount++;
                n = Math.Min(amount, list.Count);
                continue;
            }
            var projectile = projectilePool?.GetPooledObject(new PooledObjectSettings().SetPosition(origin));
            if (projectile is null)
            {
                continue;
            }
            var target = bubble.Transform.Position;
            var distance = Vector2.Distance(new Vector2(origin.X, origin.Y), new Vector2(target.X, target.Y));
            // Fixed at launch from the flat distance: 6 units at speed 12 take 0.5 s. A speed of
            // zero gives 0, which counts as arrived at the first step.
            var duration = settings.ProjectileSpeed > 0f ? distance / settings.ProjectileSpeed : 0f;
            records.Add(new ProjectileBubbleData(projectile, bubble, origin, duration));
        }
        // One clock serves all records, since the projectiles start together.
        var time = 0f;
        while (records.Count > 0)
        {
            yield return null;
            time += Time.DeltaTime;
            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = records.Count - 1; i >= 0; i--)
            {
                var record = records[i];
                var bubble = record.Bubble;
                // The target may merge or leave during the flight; its projectile is then put away
                // without a hit.
                if (!bubble.SceneObject.ActiveInHierarchy || bubble.IsMerging || !IsOnBoard(bubble))
                {
                    records.RemoveAt(i);
                    record.Projectile.SetActive(false);
                    continue;
                }
                var t = record.Duration <= 0f ? 1f : time / record.Duration;
                if (t >= 1f)
                {
                    records.RemoveAt(i);
                    record.Projectile.SetActive(false);
                    Hit(bubble, settings);
                    continue;
                }
                // The target is read anew each frame, so the arc follows a moving bubble while the
                // arrival time stays as set at launch.
                record.Projectile.Transform.Position = BezierPoint(record.StartPos, bubble.Transform.Position, record.Projectile.Transform.Position.Z, t);
            }
        }
    }

    /// <summary>The point at <paramref name="t"/> of the projectile's arc from <paramref name="start"/>
    /// to the bubble at <paramref name="target"/>, bowed out towards the larger of each coordinate.</summary>
    public static Vector3 BezierPoint(Vector3 start, Vector3 target, float z, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Control point of a quadratic curve. From (0, 2) to (4, 0) it is (4, 2), so t = 0.5 gives
        // (3, 1.5) instead of the straight midpoint (2, 1). If one end is larger in both
        // coordinates, the path is straight in X and Y.
        var control = new Vector3(Math.Max(start.X, target.X), Math.Max(start.Y, target.Y), z);
        var end = new Vector3(target.X, target.Y, z);
        var u = 1f - t;
        return (u * u * start) + (2f * u * t * control) + (t * t * end);
    }

    private void Hit(BubbleBehavior bubble, NextLevelSettings settings)
    {
        var hit = hitPool?.GetPooledObject(new PooledObjectSettings().SetPosition(bubble.Transform.Position + settings.HitParticleOffset));
        if (hit is not null)
        {
            Tween.DelayedCall(settings.HitParticleDuraion, () => hit.SetActive(false));
        }
        var board = this.board;
        bubble.SwapData(LevelController.IncrementData(bubble.Data), () =>
        {
            // Checked again because the bubble may have left the board by the time the callback
            // runs.
            if (board is not null && bubble.SceneObject.ActiveInHierarchy && IsOnBoard(bubble))
            {
                board.CheckRequirements(bubble);
            }
        });
    }

    private bool IsOnBoard(BubbleBehavior bubble)
    {
        if (board is null)
        {
            return false;
        }
        var list = board.GetBubbles();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == bubble)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Needs Database set. Pools that exist are kept, so a repeated Init makes only those still
    /// missing.
    /// </summary>
    private void CreatePools()
    {
        var database = Database!;
        PoolManagerSetup.EnsureInScene();
        comboTextPool ??= MakeTextPool(database.ComboTextTemplate);
        explosionPool ??= MakePool("Combo Explosions", database.ExplosionSettings.ExplosionTemplate, EXPLOSION_POOL_SIZE);
        initialPool ??= MakePool("Combo Bursts", database.NextLevelSettings.InitialParticleTemplate, INITIAL_POOL_SIZE);
        projectilePool ??= MakePool("Combo Projectiles", database.NextLevelSettings.ProjectileTemplate, PROJECTILE_POOL_SIZE);
        hitPool ??= MakePool("Combo Hits", database.NextLevelSettings.HitParticleTemplate, HIT_POOL_SIZE);
    }

    private PoolGeneric<ComboText>? MakeTextPool(SceneObject? template)
    {
        if (template is null)
        {
            Log.Warning("[Combo Manager]: No combo label template; combos show no label.");
            return null;
        }
        var pool = new PoolGeneric<ComboText>(new PoolSettings("Combo Texts", template, TEXT_POOL_SIZE, true, Transform));
        pool.Initialize();
        return pool;
    }

    private Pool? MakePool(string name, SceneObject? template, int size)
    {
        // Callers accept a null pool: a missing explosion, burst or hit template only drops that
        // effect, but without projectiles UpgradeRoutine records no targets and upgrades nothing.
        if (template is null)
        {
            return null;
        }
        var pool = new Pool(new PoolSettings(name, template, size, true, Transform));
        pool.Initialize();
        return pool;
    }

    /// <summary>
    /// Harmless when nothing is subscribed: null fields are skipped, and removing an absent handler
    /// does nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (board is not null && mergedCallback is not null)
        {
            board.OnMergedBubble -= mergedCallback;
        }
        if (turnChangedCallback is not null)
        {
            LevelController.OnTurnChanged -= turnChangedCallback;
        }
    }
}
