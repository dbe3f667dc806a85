using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One bubble on the board: a round body with a solid circle, a larger attraction area and a soft
/// mesh. Bubbles come from the board's pool and are re-initialised for every use; they are flung
/// by the player, collide, attract their own kind, merge in pairs into the next stage, may carry
/// one special effect, and leave the board by popping.
/// </summary>
public sealed class BubbleBehavior : Component, IRequirementObject
{
    public const float START_VELOCITY_FACTOR = 0.35f;
    public const float QUICK_APPEARANCE_DURATION = 0.15f;
    public const float APPEARANCE_DURATION = 0.5f;
    public const float SWAP_SWELL_DURATION = 0.15f;
    public const float TASK_FLIGHT_DURATION = 1.8f;
    public const float TASK_RISE = 2f;
    public const string APPEARANCE_EASING = "BackOutLight";
    public const string MERGE_PARTICLE = "Orbiflux";

    private const float MinLength = 1e-5f;

    private CircleCollider? colliderRef;
    private CircleCollider? attractionTrigger;
    private BubbleGraphicsBehavior? graphics;
    private BubbleSpecialEffect? bubbleSpecialEffect;

    [NonCopied]
    private TweenCase? scaleTween;

    [NonCopied]
    private Action? mergeCompleteCallback;

    /// <summary>The uniform scale every bubble grows to when spawned, whatever its stage.</summary>
    public float BubbleSize { get; set; } = 0.8f;

    /// <summary>Multiplier of the launch impulse.</summary>
    public float ForceMult { get; set; } = 1f;

    public RigidBody? RB { get; private set; }

    public CircleCollider? ColliderRef => colliderRef;

    public CircleCollider? AttractionTrigger => attractionTrigger;

    public BubbleGraphicsBehavior? Graphics => graphics;

    public BubbleData Data { get; set; }

    /// <summary>In a merge: takes part in no other.</summary>
    public bool IsMerging { get; set; }

    public BubbleBehavior? MergingPartner { get; private set; }

    public BubbleSpecialEffect? SpecialEffect => bubbleSpecialEffect;

    /// <summary>Attraction acts only between bubbles that both have this set.</summary>
    public bool IsMagnetActive { get; set; }

    /// <summary>The bubble is flying itself to a target.</summary>
    public bool IsCompletedTaskBubble { get; private set; }

    /// <summary>Builds the bubble template: a dynamic body, the solid circle on a child tagged
    /// "Bubble", the attraction area on a "Magnet" child and the soft disc on a graphics child.</summary>
    public static SceneObject CreateTemplate(BubbleGraphicsSettings? graphicsSettings = null)
    {
        var settings = graphicsSettings ?? BubbleGraphicsSettings.Load();
        ConfigureLayers();
        var root = SceneObject.CreateTemplate("Bubble");
        root.Tag = PhysicsHelper.TAG_BUBBLE;
        root.Layer = PhysicsHelper.LAYER_BUBBLE;
        var body = root.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.Mass = 1f;
        body.LinearDamping = BubblesPhysicsData.BubbleDragMax;
        body.Material = new PhysicsMaterial("Bubble", 0.1f, 0.6f);

        var colliderObject = new SceneObject("Collider", root.Transform)
        {
            Tag = PhysicsHelper.TAG_BUBBLE,
            Layer = PhysicsHelper.LAYER_BUBBLE,
        };
        var collider = colliderObject.AddComponent<CircleCollider>();
        collider.Radius = 0.5f;

        var attractionObject = new SceneObject("Attraction", root.Transform) { Layer = PhysicsHelper.LAYER_MAGNET };
        var attraction = attractionObject.AddComponent<CircleCollider>();
        attraction.IsTrigger = true;
        attraction.Radius = 2f * BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance;
        attraction.StayRange = BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance;

        var graphicsObject = new SceneObject("Graphics", root.Transform) { Layer = PhysicsHelper.LAYER_BUBBLE };
        var meshRenderer = graphicsObject.AddComponent<MeshRenderer>();
        meshRenderer.SharedMesh = settings.Mesh;
        meshRenderer.Material = settings.Material;
        var look = graphicsObject.AddComponent<BubbleGraphicsBehavior>();
        look.Settings = settings;

        var bubble = root.AddComponent<BubbleBehavior>();
        bubble.colliderRef = collider;
        bubble.attractionTrigger = attraction;
        bubble.graphics = look;
        return root;
    }

    /// <summary>Attraction areas meet only each other: nothing else has to test against them.</summary>
    public static void ConfigureLayers()
    {
        for (var layer = 0; layer < Layers.MaxLayers; layer++)
        {
            Physics.SetLayerCollision(PhysicsHelper.LAYER_MAGNET, layer, layer == PhysicsHelper.LAYER_MAGNET);
        }
    }

    protected override void OnCreate()
    {
        RB = GetComponent<RigidBody>();
        colliderRef ??= GetComponentInChildren<CircleCollider>(includeInactive: true);
        graphics ??= GetComponentInChildren<BubbleGraphicsBehavior>(includeInactive: true);
        mergeCompleteCallback = OnMergeComplete;
    }

    protected override void OnDeactivate() => DisableEffect();

    public void Init(BubbleData data, bool quickAppearance, Vector2 startVelocity)
    {
        DisableEffect();
        Data = data;
        if (RB is { } rb)
        {
            rb.BodyType = BodyKind.Dynamic;
            rb.Velocity = startVelocity * START_VELOCITY_FACTOR;
        }
        if (colliderRef is { } collider)
        {
            collider.Enabled = true;
            collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
        }
        OnAttractionSettingsChanged(LevelController.ActiveAttractionSettings);
        if (startVelocity.LengthSquared() >= 1e-10f)
        {
            ParticlesController.PlayParticle(MERGE_PARTICLE)?.SetPosition(Transform.Position);
        }
        graphics?.SetData(data);
        StartAppearance(quickAppearance);
        SceneObject.Name = data.Icon ?? "Bubble";
        IsMerging = false;
        IsMagnetActive = true;
        MergingPartner = null;
        IsCompletedTaskBubble = false;
        EnablePhysics();
    }

    /// <summary>Same kind: same branch and stage.</summary>
    public bool Compare(BubbleBehavior other) => other is not null && Data.Branch == other.Data.Branch && Data.StageId == other.Data.StageId;

    /// <summary>The bubble can be selected and moved.</summary>
    public bool IsActive() => bubbleSpecialEffect switch
    {
        null => true,
        { EffectType: BubbleSpecialEffect.Type.Ice or BubbleSpecialEffect.Type.Cage } => false,
        var effect => effect.IsBubbleActive(),
    };

    /// <summary>With an effect, the effect decides; without one, a bubble already merging cannot.</summary>
    public bool CanBeMerge()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        return bubbleSpecialEffect is { } effect ? effect.IsMergeAllowed() : !IsMerging;
    }

    public void StartMergin(BubbleBehavior partner)
    {
        IsMerging = true;
        MergingPartner = partner;
    }

    public void ApplyEffect(BubbleSpecialEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        DisableEffect();
        bubbleSpecialEffect = effect;
        effect.OnCreated();
        LevelController.LevelBehavior?.OnEffectApplied(this);
    }

    public void DisableEffect()
    {
        if (bubbleSpecialEffect is { } effect)
        {
            bubbleSpecialEffect = null;
            effect.OnBubbleDisabled();
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        var otherBody = contact.OtherRigidBody;
        if (otherBody is not null && otherBody.SceneObject.Tag == PhysicsHelper.TAG_BUBBLE && otherBody.GetComponent<BubbleBehavior>() is { } other)
        {
            bubbleSpecialEffect?.OnBubbleCollided(other);
            if (CanBeMerge() && other.CanBeMerge() && Compare(other))
            {
                // The merge switches the other bubble's collider off, which ends this contact
                // before the engine reaches the other side: its effect hears the contact here.
                other.bubbleSpecialEffect?.OnBubbleCollided(this);
                Merge(other);
                return;
            }
            AudioController.PlaySound(AudioController.Sounds.BubbleHitSound);
            if (!IsMerging && other.SpecialEffect is { EffectType: not BubbleSpecialEffect.Type.Cage })
            {
                graphics?.Squish(contact);
            }
            return;
        }
        AudioController.PlaySound(AudioController.Sounds.BubbleHitSound);
        if (!IsMerging)
        {
            graphics?.Squish(contact);
        }
    }

    /// <summary>Pulls this bubble and another of its kind together while their attraction areas
    /// overlap and the centres are within range. The area's stay range is the pull distance, so
    /// only neighbours close enough to be pulled are reported here.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!IsMagnetActive || IsMerging || other is null || other.SceneObject.Layer != PhysicsHelper.LAYER_MAGNET)
        {
            return;
        }
        // Same kind is what the object's name (the icon) stands for; comparing the data costs no
        // string comparison.
        if (other.AttachedRigidBody?.SceneObject.GetComponent<BubbleBehavior>() is not { } bubble || bubble == this || !Compare(bubble))
        {
            return;
        }
        Attract(bubble, LevelController.ActiveAttractionSettings);
    }

    /// <summary>One physics step of the pull between this bubble and <paramref name="other"/>.</summary>
    public void Attract(BubbleBehavior other, AttractionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(settings);
        var maxDistance = settings.MaxAtrDistance;
        var here = Transform.Position.XY();
        var there = other.Transform.Position.XY();
        var d = Vector2.Distance(here, there);
        if (maxDistance <= 0f || d > maxDistance || !other.IsMagnetActive)
        {
            return;
        }
        var f = settings.MinMaxAttractionForce.Lerp((maxDistance - d) / maxDistance);
        var toOther = d < MinLength ? Vector2.Zero : (there - here) / d;
        var impulse = toOther * (f * Time.FixedDeltaTime);
        RB?.AddForce(impulse, ForceMode.Impulse);
        other.RB?.AddForce(-impulse, ForceMode.Impulse);
    }

    /// <summary>Flings the bubble away from the release point <paramref name="startPosition"/>, like a sling.</summary>
    public void Launch(Vector3 startPosition)
    {
        var v = Transform.Position.XY() - startPosition.XY();
        var length = v.Length();
        var forceMax = BubblesPhysicsData.ForceMax;
        var strength = Math.Min(Math.Max(length * ControlsData.ControlsPower, BubblesPhysicsData.ForceMin), forceMax);
        var curve = ControlsData.ControlsCurve.Evaluate(forceMax == 0f ? 0f : strength / forceMax);
        var direction = length <= MinLength ? Vector2.Zero : v / length;
        RB?.AddForce(direction * (strength * curve * ForceMult), ForceMode.Impulse);
        graphics?.SetTargetSquish(direction, 0f);
    }

    /// <summary>The aiming stretch toward the launch direction while aimed at <paramref name="touchWorldPos"/>.</summary>
    public void SetTargetSquish(Vector3 touchWorldPos)
    {
        if (bubbleSpecialEffect is not null)
        {
            return;
        }
        var v = Transform.Position.XY() - touchWorldPos.XY();
        var length = v.Length();
        var forceMax = BubblesPhysicsData.ForceMax;
        var t = forceMax == 0f ? 0f : Math.Clamp(length * ControlsData.ControlsPower / forceMax, 0f, 1f);
        graphics?.SetTargetSquish(length <= MinLength ? Vector2.Zero : v / length, ControlsData.ControlsCurve.Evaluate(t));
    }

    /// <summary>The bubble becomes another kind, keeping its motion: a slight swell, then it grows
    /// back from nothing as the new kind.</summary>
    public void SwapData(BubbleData data, Action? onComplete)
    {
        scaleTween.KillActive();
        if (Tween.Instance is null)
        {
            FinishSwap(data, onComplete);
            return;
        }
        scaleTween = Transform.DOScale(1f, SWAP_SWELL_DURATION).OnComplete(() => FinishSwap(data, onComplete));
    }

    /// <summary>The bubble leaves at once; its icon flies to the target, which is then counted.</summary>
    public void OnRequirementMet(RequirementBehavior requirementBehavior, RequirementCallback completeRequirement)
    {
        ArgumentNullException.ThrowIfNull(requirementBehavior);
        ArgumentNullException.ThrowIfNull(completeRequirement);
        var from = Transform.Position;
        var data = Data;
        Pop();
        // The board's own count of the widget has its arrival made once; any other is wrapped, in
        // a method of its own so the board's path does not build the closure.
        var arrived = completeRequirement == requirementBehavior.CompleteCallback ? requirementBehavior.ArrivedCallback : Arrival(completeRequirement);
        IBubbleHooks.Current.FlyIconToTarget(data, from, requirementBehavior, arrived);

        static Action Arrival(RequirementCallback complete) => () => complete(true);
    }

    /// <summary>The bubble flies itself to <paramref name="targetPosition"/> in an arc and leaves.</summary>
    public void CompleteTask(Vector3 targetPosition, Action? onComplete)
    {
        if (RB is { } rb)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector2.Zero;
        }
        if (colliderRef is { } collider)
        {
            collider.Enabled = false;
        }
        IsCompletedTaskBubble = true;
        if (Tween.Instance is null)
        {
            Transform.Position = targetPosition;
            EndTask(onComplete);
            return;
        }
        var half = TASK_FLIGHT_DURATION / 2f;
        Transform.DOMoveX(targetPosition.X, TASK_FLIGHT_DURATION).SetEasing(Ease.Type.SineInOut).OnComplete(() => EndTask(onComplete));
        Transform.DOMoveZ(targetPosition.Z, TASK_FLIGHT_DURATION).SetEasing(Ease.Type.SineInOut);
        Transform.DOMoveY(targetPosition.Y + TASK_RISE, half).SetEasing(Ease.Type.SineIn)
            .OnComplete(() => Transform.DOMoveY(targetPosition.Y, half).SetEasing(Ease.Type.SineOut));
    }

    /// <summary>Leaves the board: back to the pool and off the board's list. A merging bubble takes
    /// its partner with it. Popping again removes nothing new but plays the pop sound again.</summary>
    public void Pop()
    {
        if (IsMerging)
        {
            graphics?.AbortMerge();
            if (colliderRef is { } collider)
            {
                collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
            }
            IsMerging = false;
            if (colliderRef is { } c)
            {
                c.Enabled = true;
            }
            if (MergingPartner is { } partner)
            {
                MergingPartner = null;
                partner.MergingPartner = null;
                partner.Pop();
            }
        }
        bubbleSpecialEffect?.OnBubbleRemoved();
        SceneObject.SetActive(false);
        LevelController.LevelBehavior?.RemoveBubble(this);
        IBubbleHooks.Current.OnBubblePoped(this);
        AudioController.PlaySound(AudioController.Sounds.BubblePopSound);
    }

    /// <summary>Solid circle and attraction area off; the body stays.</summary>
    public void DisablePhysics() => SetPhysics(false);

    public void EnablePhysics() => SetPhysics(true);

    public void OnAttractionSettingsChanged(AttractionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (attractionTrigger is { } trigger)
        {
            trigger.SceneObject.SetActive(settings.AttractionEnabled);
            trigger.Radius = 2f * settings.MaxAtrDistance;
            // The pull acts only within MaxAtrDistance, while the areas overlap up to twice their
            // scaled radius; a wider pull (the magnet) widens both.
            trigger.StayRange = settings.MaxAtrDistance;
        }
    }

    /// <summary>The teleport the bubble is passing through, for the graphics' clipping.</summary>
    public void SetTeleport(TeleportBehavior? teleport) => graphics?.SetTeleport(teleport);

    private void Merge(BubbleBehavior other)
    {
        other.IsMerging = true;
        IsMerging = true;
        MergingPartner = other;
        other.MergingPartner = this;

        var mine = RB?.Velocity ?? Vector2.Zero;
        var theirs = other.RB?.Velocity ?? Vector2.Zero;
        if (other.RB is { } otherBody)
        {
            otherBody.Velocity = Vector2.Zero;
        }
        other.DisablePhysics();
        if (RB is { } rb)
        {
            rb.Velocity = (mine + theirs) * 0.5f;
        }

        other.graphics?.DoMerge(Transform, null);
        if (graphics is { } look)
        {
            look.DoMerge(other.Transform, mergeCompleteCallback);
        }
        else
        {
            OnMergeComplete();
        }
        IBubbleHooks.Current.OnBubblePoped(this);
        IBubbleHooks.Current.OnBubblePoped(other);
        AudioController.PlaySound(AudioController.Sounds.BubbleHitSound);
    }

    private void OnMergeComplete()
    {
        Vibration.Vibrate(VibrationIntensity.Light);
        AudioController.PlaySound(AudioController.Sounds.MergeSound);
        var partner = MergingPartner;
        if (partner is null)
        {
            // The partner left early and took this bubble with it; nothing is left to merge.
            return;
        }
        LevelController.LevelBehavior?.OnBubblesMerged(this, partner, Transform.Position);
        partner.Pop();
        Pop();
        ResetMergeState();
        partner.ResetMergeState();
    }

    private void ResetMergeState()
    {
        if (colliderRef is { } collider)
        {
            collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
        }
        SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
        MergingPartner = null;
        IsMerging = false;
    }

    private void SetPhysics(bool enabled)
    {
        if (colliderRef is { } collider)
        {
            collider.Enabled = enabled;
        }
        if (attractionTrigger is { } trigger)
        {
            trigger.Enabled = enabled;
        }
    }

    private void StartAppearance(bool quickAppearance)
    {
        if (Tween.Instance is null)
        {
            scaleTween.KillActive();
            scaleTween = null;
            // Without the tween engine (tools, headless checks) the bubble simply is full size.
            Transform.LocalScale = new Vector3(BubbleSize);
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        // Every appearance of a pooled bubble runs in the same case: merges and refills allocate none.
        var tween = Transform.DOScale(new Vector3(BubbleSize), quickAppearance ? QUICK_APPEARANCE_DURATION : APPEARANCE_DURATION, ref scaleTween);
        if (Ease.GetCustomEasingFunction(APPEARANCE_EASING) is { } easing)
        {
            tween.SetCustomEasing(easing);
        }
        else
        {
            tween.SetEasing(Ease.Type.BackOut);
        }
        scaleTween = tween;
    }

    private void FinishSwap(BubbleData data, Action? onComplete)
    {
        Init(data, true, RB?.Velocity ?? Vector2.Zero);
        onComplete?.Invoke();
    }

    private void EndTask(Action? onComplete)
    {
        IsCompletedTaskBubble = false;
        onComplete?.Invoke();
        SceneObject.SetActive(false);
    }
}
