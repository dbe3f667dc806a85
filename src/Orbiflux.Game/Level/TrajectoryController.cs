using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The aiming indicator: while the player drags away from a bubble it sits on the bubble, points
/// along the launch direction and shows more of its segments the stronger the aim. It also plays
/// the tutorial pointer's demonstration drag while the player is not aiming. One instance, on the
/// game's service object; the static calls do nothing before it exists.
/// </summary>
public sealed class TrajectoryController : Component
{
    public const int DefaultArrowCount = 5;
    public const float IndicatorDepth = -0.1f;
    public const int IndicatorSortingOrder = 5;

    [NonCopied]
    private TweenCase? fadeCase;

    public SceneObject? TrajectoryObject { get; set; }

    public SpriteRenderer? TrajectorySprite { get; set; }

    public ArrowData[] Arrows { get; set; } = [];

    /// <summary>Aim strength shown as the indicator's state 0.</summary>
    public float TrajectoryMinDistance { get; set; } = 0.5f;

    /// <summary>Aim strength shown as the indicator's state 1.</summary>
    public float TrajectoryMaxDistance { get; set; } = 2.5f;

    public float AppearDuration { get; set; } = 0.5f;

    /// <summary>The authored tuning the indicator takes when it is created; without it the indicator
    /// keeps the values above and spreads its segments evenly over the whole state.</summary>
    public TrajectorySettings? Settings { get; set; }

    public static TrajectoryController? Instance => S.instance is { IsAlive: true } ? S.instance : null;

    /// <summary>A real aim is shown.</summary>
    public static bool IsDragging => S.isDragging;

    /// <summary>The next drag must fade the indicator in.</summary>
    public static bool EnableTrajectory => S.enableTrajectory;

    public static BubbleBehavior? CurrentCharacter => S.currentCharacter;

    protected override void OnCreate()
    {
        if (Settings is { } settings)
        {
            TrajectoryMinDistance = settings.TrajectoryMinDistance;
            TrajectoryMaxDistance = settings.TrajectoryMaxDistance;
            AppearDuration = settings.AppearDuration;
        }
        if (TrajectoryObject is null)
        {
            BuildIndicator(Settings is { Arrows.Count: > 0 } s ? s.Arrows : EvenArrows(DefaultArrowCount));
        }
        Init();
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            ResetState();
        }
    }

    /// <summary>Makes this the indicator the static calls drive and takes the segments' colours.</summary>
    public void Init()
    {
        S.instance = this;
        foreach (var arrow in Arrows)
        {
            arrow.Initialise();
        }
        TrajectoryObject?.SetActive(false);
    }

    public static void BeginDrag(BubbleBehavior bubble)
    {
        S.enableTrajectory = true;
        S.currentCharacter = bubble;
        if (Instance is { } t)
        {
            foreach (var arrow in t.Arrows)
            {
                arrow.ResetVibration();
            }
        }
    }

    public static void Drag(Vector3 characterPosition, Vector3 direction, float force)
    {
        if (Instance is not { TrajectoryObject: { } indicator } t)
        {
            return;
        }
        if (S.enableTrajectory)
        {
            indicator.SetActive(true);
            S.enableTrajectory = false;
            S.isDragging = true;
            t.FadeIn();
        }
        t.Place(characterPosition.X, characterPosition.Y, direction);
        var span = t.TrajectoryMaxDistance - t.TrajectoryMinDistance;
        var state = span == 0f ? 0f : Math.Clamp((force - t.TrajectoryMinDistance) / span, 0f, 1f);
        foreach (var arrow in t.Arrows)
        {
            arrow.UpdateState(state);
        }
    }

    public static void EndDrag()
    {
        S.isDragging = false;
        Instance?.TrajectoryObject?.SetActive(false);
        S.currentCharacter = null;
    }

    /// <summary>A merge or pop of the aimed bubble ends the indicator (not the board's selection).</summary>
    public static void OnBubblePoped(BubbleBehavior bubble)
    {
        if (S.isDragging && bubble == S.currentCharacter)
        {
            EndDrag();
        }
    }

    public static void BeginTutorialDrag(Transform target, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (S.isDragging || Instance is not { TrajectoryObject: { } indicator } t)
        {
            return;
        }
        indicator.SetActive(true);
        var p = target.Position;
        t.Place(p.X, p.Y, direction);
        t.FadeIn();
        foreach (var arrow in t.Arrows)
        {
            arrow.UpdateTutorialState(0f);
        }
    }

    public static void TutorialDrag(float state)
    {
        if (S.isDragging || Instance is not { } t)
        {
            return;
        }
        foreach (var arrow in t.Arrows)
        {
            arrow.UpdateTutorialState(state);
        }
    }

    public static void EndTutorialDrag()
    {
        if (!S.isDragging)
        {
            Instance?.TrajectoryObject?.SetActive(false);
        }
    }

    /// <summary>Back to a fresh session's state (the indicator is gone).</summary>
    private static void ResetState() => GameSession.Current.Drop<State>();

    private void Place(float x, float y, Vector3 direction)
    {
        var t = TrajectoryObject!.Transform;
        t.Position = new Vector3(x, y, IndicatorDepth);
        var angle = MathF.Atan2(direction.X, -direction.Y) * (180f / MathF.PI);
        t.Rotation = MathUtil.Euler(t.EulerAngles.X, 0f, angle);
    }

    private void FadeIn()
    {
        fadeCase.KillActive();
        if (TrajectorySprite is { } sprite)
        {
            sprite.Color = sprite.Color with { A = 0f };
            fadeCase = sprite.DOFade(1f, AppearDuration);
        }
    }

    /// <summary>A ring around the aimed bubble and a row of arrows leading away along local −y,
    /// which the rotation turns onto the launch direction.</summary>
    private static TrajectorySettings.ArrowRange[] EvenArrows(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new TrajectorySettings.ArrowRange(i / (float)count, (i + 1) / (float)count, (i + 1) / (float)count))];

    private void BuildIndicator(IReadOnlyList<TrajectorySettings.ArrowRange> ranges)
    {
        var root = new SceneObject("Trajectory", Transform);
        var ring = root.AddComponent<SpriteRenderer>();
        var ringTexture = ProceduralTextures.Ring(128, 0.125f, "Trajectory Ring");
        ring.Sprite = Sprite.Create(ringTexture, 128f / 1.05f);
        ring.Color = new Color(1f, 1f, 1f, 1f);
        ring.SortingOrder = IndicatorSortingOrder;
        var arrowSprite = SpriteLibrary.Get("Trajectory/Arrow");
        var count = ranges.Count;
        var arrows = new ArrowData[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Arrow " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            o.Transform.LocalPosition = new Vector3(0f, -(0.78f + (0.4f * i)), 0f);
            o.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 180f);
            o.Transform.LocalScale = new Vector3(0.85f + (0.1f * i));
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = arrowSprite;
            sr.SortingOrder = IndicatorSortingOrder;
            var warmth = count == 1 ? 0f : i / (float)(count - 1);
            sr.Color = new Color(1f, 1f - (0.35f * warmth), 1f - (0.75f * warmth), 1f);
            arrows[i] = new ArrowData
            {
                SpriteRenderer = sr,
                StartValue = ranges[i].StartValue,
                EndValue = ranges[i].EndValue,
                VibrationStartValue = ranges[i].VibrationStartValue,
            };
        }
        TrajectoryObject = root;
        TrajectorySprite = ring;
        Arrows = arrows;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the aiming indicator.</summary>
    internal sealed class State
    {
        internal TrajectoryController? instance;
        internal bool enableTrajectory;
        internal bool isDragging;
        internal BubbleBehavior? currentCharacter;
    }
}
