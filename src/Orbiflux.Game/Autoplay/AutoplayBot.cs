using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Plays the level in play as a player would: it looks at the board (where the bubbles are, what
/// kind each is, which are frozen or crated, which targets are open and how many turns are left)
/// and acts only through the primary pointer: press on a bubble, drag away from it, release.
/// <para>
/// It waits for the board to come to rest, then flings a bubble at a like bubble, preferring
/// kinds that build toward an open target, pairs with a clear path and short shots. A seeded
/// amount of noise on the scores varies its play from seed to seed; the same seed, content and
/// frames give the same game.
/// </para>
/// <para>
/// When it is down to its last turn (or past it, before the level fails) it presses one of the
/// power-up buttons on show that has stock and is not busy, a seeded choice, at most one use per
/// turn; a kind that refuses (no pair to merge) is not tried again in that turn. The buttons are
/// pressed as buttons (their click), the board only through the pointer.
/// </para>
/// <para>
/// The bot reports the pointer from an input hook that must run before the context's input
/// state takes the frame's reports (attach it before the window host or before anything else
/// attaches the input state), so the press it decides in a frame is seen by the board in that
/// same frame.
/// </para>
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    /// <summary>Speed (world units per second) under which a bubble counts as at rest.</summary>
    public const float SETTLE_SPEED = 0.35f;

    /// <summary>Seconds of calm before the next launch, as a player takes a moment to look.</summary>
    public const float THINK_DELAY = 0.3f;

    /// <summary>Seconds after a launch after which the bot shoots even if something still drifts.</summary>
    public const float MAX_WAIT = 3.5f;

    /// <summary>Frames the pointer is held and dragged between press and release.</summary>
    public const int DEFAULT_HOLD_FRAMES = 5;

    /// <summary>The shortest drag the board takes as a launch is 0.25 units; the bot stays clear of it.</summary>
    public const float MIN_DRAG = 0.35f;

    /// <summary>A shot aimed straight at a like bubble is given this much more speed than the
    /// distance needs (world units per second per unit, plus a constant), so it arrives moving.</summary>
    public const float SPEED_PER_UNIT = 1.35f;
    public const float SPEED_MARGIN = 1.2f;

    private const int PathMask = (1 << Layers.Bubble) | (1 << Layers.BubbleActive) | (1 << Layers.Wall) | (1 << Layers.Obstacle);

    private readonly EngineContext context;
    private readonly InputState input;
    private readonly RandomGenerator random;
    private readonly Action hook;
    private readonly Action<BubbleBehavior> launched;
    private readonly List<AutoplayShot> candidates = [];
    private readonly List<PUUIBehavior> offered = [];
    private readonly HashSet<PUType> refused = [];

    private Phase phase;
    private AutoplayShot shot;
    private Vector2 pressWorld;
    private int holdLeft;
    private bool launchSeen;
    private LevelBehavior? watchedBoard;
    private float calmSince = -1f;
    private float lastLaunchTime = float.NegativeInfinity;
    private bool attached;
    private int powerUpTurn = -1;
    private int refusedTurn = -1;

    private AutoplayBot(EngineContext context, int seed, int holdFrames, float noise)
    {
        this.context = context;
        input = InputState.Of(context);
        // Its own generator: the bot's choices must not shift the game's own random draws.
        random = new RandomGenerator(unchecked((seed * 7919) + 104729));
        HoldFrames = Math.Max(0, holdFrames);
        Noise = Math.Max(0f, noise);
        hook = Tick;
        launched = _ => launchSeen = true;
    }

    private enum Phase
    {
        Idle,
        Aiming,
        Released,
    }

    /// <summary>Frames between press and release (0: release on the frame after the press).</summary>
    public int HoldFrames { get; }

    /// <summary>Relative spread of the seeded noise on each shot's score.</summary>
    public float Noise { get; }

    /// <summary>Launches the board took from this bot.</summary>
    public int Launches { get; private set; }

    /// <summary>Presses that did not end in a launch (the bubble moved away or merged meanwhile).</summary>
    public int MissedGestures { get; private set; }

    /// <summary>Power-ups this bot used, per kind.</summary>
    public AutoplayPowerUps PowerUpsUsed { get; private set; }

    /// <summary>
    /// Creates a bot for <paramref name="context"/> and hooks it into the frame's input ahead of the
    /// input state, which it attaches when no one has yet (a headless run has no window to do it).
    /// </summary>
    public static AutoplayBot Attach(EngineContext context, int seed, int holdFrames = DEFAULT_HOLD_FRAMES, float noise = 0.35f)
    {
        ArgumentNullException.ThrowIfNull(context);
        var bot = new AutoplayBot(context, seed, holdFrames, noise);
        context.InputHooks.Add(bot.hook);
        InputState.Attach(context).PointerScripted = true;
        bot.attached = true;
        return bot;
    }

    /// <summary>Unhooks the bot and lets go of the pointer.</summary>
    public void Dispose()
    {
        if (!attached)
        {
            return;
        }
        attached = false;
        context.InputHooks.Remove(hook);
        Watch(null);
        input.SetPointer(input.PointerPosition, false);
        input.PointerScripted = false;
    }

    private float Now => context.Time.GameTime;

    private void Tick()
    {
        var board = LevelController.LevelBehavior;
        var camera = Camera.Main;
        if (board is null || camera is null || !LevelController.IsGameplayActive)
        {
            if (phase != Phase.Idle)
            {
                input.SetPointer(input.PointerPosition, false);
                phase = Phase.Idle;
            }
            calmSince = -1f;
            return;
        }
        Watch(board);
        switch (phase)
        {
            case Phase.Idle:
                TryStartShot(board, camera);
                break;
            case Phase.Aiming:
                Aim(camera);
                break;
            case Phase.Released:
                // The release was taken by the board in the frame that followed it.
                if (launchSeen)
                {
                    Launches++;
                    lastLaunchTime = Now;
                }
                else
                {
                    MissedGestures++;
                }
                calmSince = -1f;
                phase = Phase.Idle;
                break;
        }
    }

    private void TryStartShot(LevelBehavior board, Camera camera)
    {
        if (LevelController.TurnsLeft <= 0 && LevelController.Turn == powerUpTurn)
        {
            return;
        }
        var bubbles = board.GetBubbles();
        var calm = IsCalm(bubbles);
        if (!calm && Now - lastLaunchTime < MAX_WAIT)
        {
            calmSince = -1f;
            return;
        }
        if (calmSince < 0f)
        {
            calmSince = Now;
        }
        if (Now - calmSince < THINK_DELAY)
        {
            return;
        }
        if (LevelController.TurnsLeft <= 1 && TryPowerUp())
        {
            // Let the board settle after the power-up before the next decision.
            calmSince = -1f;
            return;
        }
        if (LevelController.TurnsLeft <= 0 || ChooseShot(bubbles) is not { } chosen)
        {
            return;
        }
        shot = chosen;
        pressWorld = chosen.Bubble.Transform.Position.XY();
        input.SetPointer(ToScreen(camera, pressWorld), true);
        holdLeft = HoldFrames;
        phase = Phase.Aiming;
    }

    private void Aim(Camera camera)
    {
        var bubble = shot.Bubble;
        if (!bubble.SceneObject.ActiveInHierarchy || bubble.IsMerging)
        {
            // The bubble merged while aimed: let go where it was pressed, which launches nothing.
            input.SetPointer(ToScreen(camera, pressWorld), false);
            Release();
            return;
        }
        var position = bubble.Transform.Position.XY();
        var drag = DragLength(shot.Strength);
        var target = position - (shot.Direction * drag);
        if (holdLeft > 0)
        {
            // The pointer travels out from the bubble over the held frames, as a finger would.
            var progress = (HoldFrames - holdLeft + 1) / (float)(HoldFrames + 1);
            input.SetPointer(ToScreen(camera, Vector2.Lerp(position, target, progress)), true);
            holdLeft--;
            return;
        }
        input.SetPointer(ToScreen(camera, target), false);
        Release();
    }

    /// <summary>Presses a seeded choice among the power-up buttons that could act now; true when
    /// one was used.</summary>
    private bool TryPowerUp()
    {
        var turn = LevelController.Turn;
        if (turn == powerUpTurn || IPowerUpScreen.Current is not PUUIController row)
        {
            return false;
        }
        if (refusedTurn != turn)
        {
            refused.Clear();
            refusedTurn = turn;
        }
        offered.Clear();
        foreach (var button in row.UIBehaviors)
        {
            if (button.IsActive && button.Button is not null && !button.Behavior.IsBusy
                && PUController.GetAmount(button.Settings.Type) > 0 && !refused.Contains(button.Settings.Type))
            {
                offered.Add(button);
            }
        }
        if (offered.Count == 0)
        {
            // Nothing to use in this turn; do not look again until the turn changes.
            powerUpTurn = turn;
            return false;
        }
        var pick = offered[random.Range(0, offered.Count)];
        var type = pick.Settings.Type;
        var before = PUController.GetAmount(type);
        pick.Button!.Click();
        if (PUController.GetAmount(type) < before)
        {
            PowerUpsUsed = PowerUpsUsed.Add(type);
            powerUpTurn = turn;
            return true;
        }
        refused.Add(type);
        return false;
    }

    private void Release()
    {
        launchSeen = false;
        phase = Phase.Released;
    }

    /// <summary>Listens to the launches of the board in play (a new controller brings a new board).</summary>
    private void Watch(LevelBehavior? board)
    {
        if (board == watchedBoard)
        {
            return;
        }
        if (watchedBoard is not null)
        {
            watchedBoard.OnBubbleLaunched -= launched;
        }
        watchedBoard = board;
        if (board is not null)
        {
            board.OnBubbleLaunched += launched;
        }
    }

    private static bool IsCalm(IReadOnlyList<BubbleBehavior> bubbles)
    {
        foreach (var bubble in bubbles)
        {
            if (bubble.IsMerging)
            {
                return false;
            }
            if (bubble.RB is { } rb && rb.Velocity.LengthSquared() > SETTLE_SPEED * SETTLE_SPEED)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The best launch on the board as it is now, or none when no bubble can be flung.</summary>
    public AutoplayShot? ChooseShot(IReadOnlyList<BubbleBehavior> bubbles)
    {
        ArgumentNullException.ThrowIfNull(bubbles);
        candidates.Clear();
        var targets = LevelController.CurrentTarget;
        for (var i = 0; i < bubbles.Count; i++)
        {
            var a = bubbles[i];
            if (!CanFling(a))
            {
                continue;
            }
            for (var j = 0; j < bubbles.Count; j++)
            {
                var b = bubbles[j];
                if (i == j || b.IsMerging || !b.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }
                if (a.Compare(b))
                {
                    AddCandidate(a, b, Usefulness(a.Data, targets) * (b.SpecialEffect is null ? 1f : 0.6f));
                }
                else if (b.SpecialEffect is not null && !b.IsActive())
                {
                    // Knocking a frozen bubble cracks it; worth a turn only when it blocks a wanted kind.
                    AddCandidate(a, b, 0.15f * Usefulness(b.Data, targets));
                }
            }
        }
        if (candidates.Count == 0)
        {
            return ShakeUp(bubbles);
        }
        var best = candidates[0];
        for (var i = 1; i < candidates.Count; i++)
        {
            if (candidates[i].Score > best.Score)
            {
                best = candidates[i];
            }
        }
        return best;
    }

    private void AddCandidate(BubbleBehavior from, BubbleBehavior to, float value)
    {
        if (value <= 0f)
        {
            return;
        }
        var a = from.Transform.Position.XY();
        var b = to.Transform.Position.XY();
        var delta = b - a;
        var distance = delta.Length();
        if (distance < 1e-3f)
        {
            return;
        }
        var direction = delta / distance;
        var clear = IsPathClear(from, to, direction, distance) ? 1f : 0.25f;
        var score = value * clear / (1f + (0.12f * distance));
        score *= 1f + (Noise * ((2f * random.Value) - 1f));
        var speed = (distance * SPEED_PER_UNIT) + SPEED_MARGIN;
        candidates.Add(new AutoplayShot(from, direction, StrengthFor(speed), score));
    }

    /// <summary>Nothing to merge: fling a free bubble toward the middle of the board to stir it up.</summary>
    private AutoplayShot? ShakeUp(IReadOnlyList<BubbleBehavior> bubbles)
    {
        var free = 0;
        foreach (var bubble in bubbles)
        {
            free += CanFling(bubble) ? 1 : 0;
        }
        if (free == 0)
        {
            return null;
        }
        var pick = random.Range(0, free);
        foreach (var bubble in bubbles)
        {
            if (!CanFling(bubble) || pick-- > 0)
            {
                continue;
            }
            var p = bubble.Transform.Position.XY();
            var toCentre = -p;
            var direction = toCentre.LengthSquared() < 0.01f ? random.OnUnitCircle : Vector2.Normalize(toCentre);
            return new AutoplayShot(bubble, direction, StrengthFor(4f), 0f);
        }
        return null;
    }

    private static bool CanFling(BubbleBehavior bubble) =>
        bubble.SceneObject.ActiveInHierarchy && !bubble.IsMerging && !bubble.IsCompletedTaskBubble && bubble.IsActive();

    /// <summary>How much a merge of this kind is worth: most when it makes a wanted item, more
    /// when it builds toward one, little for branches no open target needs.</summary>
    private static float Usefulness(BubbleData kind, List<Requirement> targets)
    {
        var best = 0.1f;
        foreach (var target in targets)
        {
            if (target.StageId < 0 || target.Branch != kind.Branch || target.StageId <= kind.StageId)
            {
                continue;
            }
            var value = target.StageId == kind.StageId + 1 ? 2f : 1f + (0.2f * kind.StageId);
            best = Math.Max(best, value);
        }
        return best;
    }

    /// <summary>No wall or other bubble in the way of a bubble-sized disc sliding from one to the other.</summary>
    private static bool IsPathClear(BubbleBehavior from, BubbleBehavior to, Vector2 direction, float distance)
    {
        var radius = from.ColliderRef?.WorldRadius ?? 0.4f;
        var start = from.Transform.Position.XY() + (direction * (radius + 0.05f));
        var length = distance - (2f * radius) - 0.05f;
        if (length <= 0f)
        {
            return true;
        }
        var hit = Physics.CircleCast(start, radius * 0.85f, direction, length, PathMask);
        if (hit is not { } h)
        {
            return true;
        }
        return h.Collider.AttachedRigidBody is { } body && body == to.RB;
    }

    /// <summary>The sling strength whose curved impulse gives <paramref name="speed"/>.</summary>
    private static float StrengthFor(float speed)
    {
        var min = BubblesPhysicsData.ForceMin;
        var max = BubblesPhysicsData.ForceMax;
        if (max <= min)
        {
            return max;
        }
        const int Steps = 48;
        for (var i = 0; i <= Steps; i++)
        {
            var s = min + ((max - min) * i / Steps);
            if (s * ControlsData.ControlsCurve.Evaluate(s / max) >= speed)
            {
                return s;
            }
        }
        return max;
    }

    /// <summary>How far to drag the pointer from the bubble for a launch of that strength.</summary>
    private static float DragLength(float strength)
    {
        var power = ControlsData.ControlsPower;
        var length = power <= 0f ? MIN_DRAG : strength / power;
        return Math.Max(length, MIN_DRAG);
    }

    private static Vector2 ToScreen(Camera camera, Vector2 world) => camera.WorldToScreenPoint(new Vector3(world, 0f)).XY();
}
