using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One bubble on the board. This is the part the board relies on (identity, special effect,
/// activity, physics set-up, popping); collisions, merging, attraction, launch and the appearance
/// animation join it with the bubbles' own behaviour.
/// </summary>
public sealed class BubbleBehavior : Component
{
    private CircleCollider? colliderRef;
    private BubbleSpecialEffect? bubbleSpecialEffect;

    /// <summary>The uniform scale every bubble has on the board, whatever its stage.</summary>
    public float BubbleSize { get; set; } = 0.8f;

    public RigidBody? RB { get; private set; }

    public CircleCollider? ColliderRef => colliderRef;

    public BubbleData Data { get; set; }

    public bool IsMerging { get; set; }

    public BubbleBehavior? MergingPartner { get; private set; }

    public BubbleSpecialEffect? SpecialEffect => bubbleSpecialEffect;

    /// <summary>Builds the bubble template: a dynamic body with the solid circle on a child object.</summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("Bubble");
        root.Tag = PhysicsHelper.TAG_BUBBLE;
        root.Layer = PhysicsHelper.LAYER_BUBBLE;
        var body = root.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var colliderObject = new SceneObject("Collider", root.Transform)
        {
            Tag = PhysicsHelper.TAG_BUBBLE,
            Layer = PhysicsHelper.LAYER_BUBBLE,
        };
        colliderObject.AddComponent<CircleCollider>().Radius = 0.5f;
        root.AddComponent<BubbleBehavior>();
        return root;
    }

    protected override void OnCreate()
    {
        RB = GetComponent<RigidBody>();
        colliderRef = GetComponentInChildren<CircleCollider>(includeInactive: true);
    }

    protected override void OnDeactivate() => DisableEffect();

    public void Init(BubbleData data, bool quickAppearance, Vector2 startVelocity)
    {
        DisableEffect();
        Data = data;
        if (RB is { } rb)
        {
            rb.BodyType = BodyKind.Dynamic;
            rb.Velocity = startVelocity * 0.35f;
        }
        if (colliderRef is { } collider)
        {
            collider.Enabled = true;
            collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
        }
        Transform.LocalScale = new Vector3(BubbleSize, BubbleSize, BubbleSize);
        SceneObject.Name = data.Icon ?? "Bubble";
        IsMerging = false;
        MergingPartner = null;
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
        DisableEffect();
        bubbleSpecialEffect = effect;
        effect.OnCreated();
        LevelController.OnSpecialEffectAdded();
    }

    public void DisableEffect()
    {
        if (bubbleSpecialEffect is { } effect)
        {
            bubbleSpecialEffect = null;
            effect.OnBubbleDisabled();
        }
    }

    /// <summary>The bubble becomes another kind, keeping its motion.</summary>
    public void SwapData(BubbleData data, Action? onComplete)
    {
        Init(data, true, RB?.Velocity ?? Vector2.Zero);
        onComplete?.Invoke();
    }

    /// <summary>Leaves the board: back to the pool and off the board's list. Harmless twice.</summary>
    public void Pop()
    {
        if (IsMerging)
        {
            IsMerging = false;
            if (colliderRef is { } collider)
            {
                collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
                collider.Enabled = true;
            }
            if (MergingPartner is { } partner)
            {
                MergingPartner = null;
                partner.MergingPartner = null;
                partner.Pop();
            }
        }
        SceneObject.SetActive(false);
        LevelController.LevelBehavior?.RemoveBubble(this);
    }

    /// <summary>Collider and attraction off; the body stays.</summary>
    public void DisablePhysics()
    {
        if (colliderRef is { } collider)
        {
            collider.Enabled = false;
        }
    }

    public void EnablePhysics()
    {
        if (colliderRef is { } collider)
        {
            collider.Enabled = true;
        }
    }

    public void OnAttractionSettingsChanged(AttractionSettings settings)
    {
    }
}
