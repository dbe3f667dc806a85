using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Draws a bubble and makes it feel soft: the disc's vertices are rewritten by an aiming stretch,
/// hit squishes, a merge deformation and teleport clipping. Icon and colour go to the renderer as
/// per-object properties so every bubble shares one mesh template and one material.
/// </summary>
/// <remarks>
/// The squish and merge animations are frame-driven state kept here rather than engine routines,
/// so a hit or a merge in steady play allocates nothing. They behave like routines started where
/// they are asked for: the first step runs at once, the next ones once per later frame, and
/// deactivating the object stops them.
/// </remarks>
public sealed class BubbleGraphicsBehavior : Component
{
    public const float SQUISH_DURATION = 0.4f;
    public const float MERGE_DURATION = 0.2f;

    /// <summary>Squishes remembered at once; a burst beyond this replaces the oldest.</summary>
    public const int MAX_SQUISHES = 8;

    private const float MinLength = 1e-5f;

    [NonCopied]
    private readonly SquishState[] squishes = new SquishState[MAX_SQUISHES];

    [NonCopied]
    private MeshRenderer? meshRenderer;

    [NonCopied]
    private Mesh? mesh;

    [NonCopied]
    private MaterialPropertyBlock? propertyBlock;

    [NonCopied]
    private Vector3[] verticesRef = [];

    [NonCopied]
    private Vector3[] vertices = [];

    [NonCopied]
    private int squishHead;

    [NonCopied]
    private int squishCount;

    [NonCopied]
    private bool mergeRunning;

    [NonCopied]
    private float mergeTime;

    [NonCopied]
    private int mergeStartFrame;

    [NonCopied]
    private Transform? mergePoint;

    [NonCopied]
    private Action? mergeComplete;

    [NonCopied]
    private TeleportBehavior? teleport;

    public BubbleGraphicsSettings Settings { get; set; } = new();

    public MeshRenderer? Renderer => meshRenderer;

    /// <summary>The mesh's vertices as authored; never changed.</summary>
    public ReadOnlySpan<Vector3> VerticesRef => verticesRef;

    public bool IsMerging => mergeRunning;

    /// <summary>Squish animations still running.</summary>
    public int SquishCount => squishCount;

    public TeleportBehavior? Teleport => teleport;

    /// <summary>Closeness of a vertex to a point: 1 on it, 0 from <c>maxDist</c> away.</summary>
    public static float Closeness(Vector2 vertex, Vector2 point, float maxDist) =>
        maxDist == 0f ? 0f : Math.Clamp(1f - (Vector2.Distance(vertex, point) / maxDist), 0f, 1f);

    /// <summary>The normal impulse's share of a full squish.</summary>
    public static float SquishStrength(float normalImpulse) => Math.Clamp(normalImpulse * 0.5f, 0f, 1f);

    protected override void OnCreate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        mesh = meshRenderer?.Mesh;
        if (mesh is not null)
        {
            verticesRef = new Vector3[mesh.VertexCount];
            vertices = new Vector3[mesh.VertexCount];
            mesh.GetVertices(verticesRef);
        }
    }

    protected override void OnDeactivate()
    {
        // A pooled bubble must come back round: whatever was running is dropped with its shape.
        squishCount = 0;
        mergeRunning = false;
        mergeComplete = null;
        mergePoint = null;
        teleport = null;
        ApplyReference();
    }

    public void SetData(BubbleData data)
    {
        propertyBlock ??= new MaterialPropertyBlock();
        propertyBlock.SetTexture(Material.IconTextureProperty, BubbleGraphicsSettings.GetTexture(data.Icon));
        propertyBlock.SetColor(Material.ColorProperty, data.Color);
        meshRenderer?.SetPropertyBlock(propertyBlock);
    }

    /// <summary>The aiming stretch: vertices near the unit point <paramref name="direction"/> are
    /// pulled toward it; force 0 gives the authored shape back.</summary>
    public void SetTargetSquish(Vector2 direction, float force)
    {
        var s = Settings;
        var amount = -5f * s.MaxForce * force;
        for (var i = 0; i < verticesRef.Length; i++)
        {
            var v = new Vector2(verticesRef[i].X, verticesRef[i].Y);
            var w = v + (UnitFrom(direction, v) * (amount * s.DistanceCurve.Evaluate(Closeness(v, direction, s.MaxDist))));
            vertices[i] = new Vector3(w, 0f);
        }
        mesh?.SetVertices(vertices);
    }

    /// <summary>The hit squish at the contact's first point.</summary>
    public void Squish(Contact contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        if (contact.PointCount == 0)
        {
            return;
        }
        var point = contact.GetPoint(0);
        Squish(point.Point, point.NormalImpulse);
    }

    /// <summary>The hit squish at a world point with a normal impulse.</summary>
    public void Squish(Vector2 contactPoint, float normalImpulse)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        int index;
        if (squishCount == MAX_SQUISHES)
        {
            squishHead = (squishHead + 1) % MAX_SQUISHES;
            index = (squishHead + squishCount - 1) % MAX_SQUISHES;
        }
        else
        {
            index = (squishHead + squishCount) % MAX_SQUISHES;
            squishCount++;
        }
        squishes[index] = new SquishState
        {
            Point = Transform.Position.XY() - contactPoint,
            Strength = SquishStrength(normalImpulse),
            Time = 0f,
            StartFrame = CurrentFrame(),
        };
        StepSquish(ref squishes[index]);
        WriteSquish(squishes[index]);
    }

    /// <summary>The merge deformation toward <paramref name="point"/>; <paramref name="onComplete"/>
    /// marks the surviving bubble, which shrinks in place while the other is carried onto it.</summary>
    public void DoMerge(Transform point, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (squishCount > 0)
        {
            squishCount--;
        }
        mergeRunning = true;
        mergeTime = 0f;
        mergeStartFrame = CurrentFrame();
        mergePoint = point;
        mergeComplete = onComplete;
        StepMerge();
    }

    public void AbortMerge()
    {
        if (!mergeRunning)
        {
            return;
        }
        mergeRunning = false;
        mergeComplete = null;
        mergePoint = null;
        ApplyReference();
    }

    public void SetTeleport(TeleportBehavior? teleport)
    {
        this.teleport = teleport;
        if (teleport is null)
        {
            ApplyReference();
        }
    }

    protected override void OnFrame()
    {
        var frame = Time.FrameCount;
        if (squishCount > 0)
        {
            // All squishes last as long, so they end in the order they began.
            while (squishCount > 0 && squishes[squishHead].StartFrame != frame && squishes[squishHead].Time >= SQUISH_DURATION)
            {
                squishHead = (squishHead + 1) % MAX_SQUISHES;
                squishCount--;
            }
            for (var i = 0; i < squishCount; i++)
            {
                ref var s = ref squishes[(squishHead + i) % MAX_SQUISHES];
                if (s.StartFrame != frame)
                {
                    StepSquish(ref s);
                }
            }
            if (squishCount > 0)
            {
                // The latest squish writes last in a frame, so only its shape is ever seen.
                WriteSquish(squishes[(squishHead + squishCount - 1) % MAX_SQUISHES]);
            }
        }
        if (mergeRunning && mergeStartFrame != frame)
        {
            StepMerge();
        }
    }

    protected override void OnLateFrame()
    {
        if (teleport is null || !teleport.IsAlive)
        {
            return;
        }
        var position = Transform.Position.XY();
        var rotation = Transform.Rotation;
        var o = position - teleport.Transform.Position.XY();
        if (!teleport.IsPointInside(position))
        {
            o = Rotate(o, rotation);
        }
        for (var i = 0; i < verticesRef.Length; i++)
        {
            var world = Transform.TransformPoint(verticesRef[i]).XY();
            vertices[i] = teleport.IsPointInside(world) ? new Vector3(o, 0f) : verticesRef[i] with { Z = 0f };
        }
        mesh?.SetVertices(vertices);
    }

    /// <summary>The frame whose per-frame pass comes next: physics steps run before the frame
    /// counter moves on, so a start there belongs to the coming frame and waits for the one after.</summary>
    private static int CurrentFrame() => Time.InFixedStep ? Time.FrameCount + 1 : Time.FrameCount;

    private static Vector2 UnitFrom(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length <= MinLength ? Vector2.Zero : d / length;
    }

    private static Vector2 Rotate(Vector2 v, Quaternion rotation) => Vector3.Transform(new Vector3(v, 0f), rotation).XY();

    private static void StepSquish(ref SquishState s) => s.Time += Time.DeltaTime;

    private void WriteSquish(in SquishState s)
    {
        var settings = Settings;
        var amount = settings.MaxForce * settings.SquishCurve.Evaluate(s.Time / SQUISH_DURATION) * s.Strength;
        for (var i = 0; i < verticesRef.Length; i++)
        {
            var v = new Vector2(verticesRef[i].X, verticesRef[i].Y);
            var w = v + (UnitFrom(s.Point, v) * (amount * settings.DistanceCurve.Evaluate(Closeness(v, s.Point, settings.MaxDist))));
            vertices[i] = new Vector3(w, 0f);
        }
        mesh?.SetVertices(vertices);
    }

    private void StepMerge()
    {
        if (mergeTime >= MERGE_DURATION)
        {
            var complete = mergeComplete;
            mergeRunning = false;
            mergeComplete = null;
            mergePoint = null;
            ApplyReference();
            complete?.Invoke();
            return;
        }
        mergeTime += Time.DeltaTime;
        if (AppController.IsDailyEventGame && AppController.DailyeEventType == DailyeEventType.ComboMaster)
        {
            mergeTime += MERGE_DURATION;
        }
        var settings = Settings;
        var u = mergeTime / MERGE_DURATION;
        var scale = Math.Clamp(1f - settings.MergeScaleCurve.Evaluate(u), 0f, 1f);
        var carry = Vector2.Zero;
        if (mergeComplete is null && mergePoint is { } target)
        {
            // Toward the partner, in this mesh's own units, so the absorbed bubble lands on it.
            var toPartner = target.Position.XY() - Transform.Position.XY();
            var worldScale = MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-4f);
            carry = toPartner / worldScale * settings.MergeCurve.Evaluate(u);
        }
        for (var i = 0; i < verticesRef.Length; i++)
        {
            var v = new Vector2(verticesRef[i].X, verticesRef[i].Y);
            vertices[i] = new Vector3((v * scale) + carry, 0f);
        }
        mesh?.SetVertices(vertices);
    }

    private void ApplyReference()
    {
        if (mesh is not null && verticesRef.Length == mesh.VertexCount)
        {
            mesh.SetVertices(verticesRef);
        }
    }

    private struct SquishState
    {
        public Vector2 Point;
        public float Strength;
        public float Time;
        public int StartFrame;
    }
}
