using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A crate around the bubble: the bubble is heavier and damped, hidden behind the crate, cannot
/// be picked up, merged or attracted. Every bubble that hits it (fast enough, when speeds are
/// checked) takes a hit point; at 0 the crate breaks, drops new bubbles around itself and frees
/// the bubble with its old body settings.
/// </summary>
public sealed class CrateSpecialEffect : BubbleSpecialEffect
{
    public const string TEMPLATE_NAME = "Crate";
    public const string GRAPHICS_NAME = "Graphics";
    public const string SPRITE_PREFIX = "Effects/Crate_";
    public const string CRACK_PARTICLE = "Crate Crack";
    public const float DROP_SPREAD = 0.5f;
    public const int SORTING_ORDER = 1;

    public override Type EffectType => Type.Crate;

    /// <summary>The crate picture, hidden when the crate breaks.</summary>
    public SceneObject? GraphicsObject { get; set; }

    /// <summary>Shows the current crack sprite.</summary>
    public SpriteRenderer? SpriteRenderer { get; set; }

    /// <summary>Material of the bubble's body while crated.</summary>
    public PhysicsMaterial? PhysicMaterial { get; set; }

    public float Mass { get; set; } = 1f;

    public float LinearDrag { get; set; } = 0.4f;

    public string CrackParticleName { get; set; } = CRACK_PARTICLE;

    public bool UseVelocity { get; set; }

    public float MinVelocity { get; set; }

    /// <summary>Bubbles dropped when the crate breaks.</summary>
    public int DropBubbles { get; set; } = 3;

    /// <summary>Impulse given to each dropped bubble.</summary>
    public float DropForce { get; set; } = 2f;

    /// <summary>Picture per remaining hit point, index = hit points − 1.</summary>
    public Sprite?[] CrackSprites { get; set; } = [];

    public int CurrentHealth { get; private set; }

    [NonCopied]
    private PhysicsMaterial? tempPhysicMaterial;

    [NonCopied]
    private float tempMass = 1f;

    [NonCopied]
    private float tempLinearDrag = 0.4f;

    /// <summary>The crate template: a picture child with the crack sprites "Effects/Crate_1" up
    /// to the highest that exists, and a heavy, dull material for the crated body.</summary>
    public static CrateSpecialEffect CreateTemplate(int maxHealth = 3)
    {
        var root = SceneObject.CreateTemplate(TEMPLATE_NAME);
        var graphics = new SceneObject(GRAPHICS_NAME, root.Transform);
        var renderer = graphics.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = SORTING_ORDER;
        var effect = root.AddComponent<CrateSpecialEffect>();
        effect.GraphicsObject = graphics;
        effect.SpriteRenderer = renderer;
        effect.PhysicMaterial = new PhysicsMaterial("Crate", 0.4f, 0.2f);
        effect.Mass = 3f;
        effect.LinearDrag = 2f;
        effect.CrackSprites = IceSpecialEffect.LoadSprites(SPRITE_PREFIX, maxHealth);
        renderer.Sprite = effect.CrackSprites.Length > 0 ? effect.CrackSprites[^1] : null;
        return effect;
    }

    public override void OnCreated()
    {
        if (LinkedBubble is { } bubble)
        {
            SetBubbleShapeVisible(bubble, false);
            if (bubble.RB is { } rb)
            {
                tempPhysicMaterial = rb.Material;
                tempLinearDrag = rb.LinearDamping;
                tempMass = rb.Mass;
                rb.Material = PhysicMaterial;
                rb.LinearDamping = LinearDrag;
                rb.Mass = Mass;
            }
            bubble.IsMagnetActive = false;
        }
        GraphicsObject?.SetActive(true);
        CurrentHealth = Health;
        UpdateSprite();
    }

    public override void OnBubbleCollided(BubbleBehavior other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsHitStrongEnough(other, UseVelocity, MinVelocity))
        {
            return;
        }
        Vibration.Vibrate(VibrationIntensity.Medium);
        Hit();
    }

    /// <summary>Takes one hit point; at 0 the crate drops its bubbles and frees its own.</summary>
    public void Hit()
    {
        if (CurrentHealth <= 0)
        {
            return;
        }
        CurrentHealth--;
        AudioController.PlaySound(AudioController.Sounds.CrateCrackSound);
        UpdateSprite();
        var position = Transform.Position;
        ParticlesController.PlayParticle(CrackParticleName)?.SetPosition(position);
        if (CurrentHealth > 0)
        {
            return;
        }
        var board = LevelController.LevelBehavior;
        for (var i = 0; i < DropBubbles && board is not null; i++)
        {
            if (board.SpawnRandomBubble(true, false) is not { } dropped)
            {
                continue;
            }
            var at = new Vector3(position.X + Rng.Range(-DROP_SPREAD, DROP_SPREAD), position.Y + Rng.Range(-DROP_SPREAD, DROP_SPREAD), position.Z);
            dropped.Transform.Position = at;
            var toCrate = position.XY() - at.XY();
            var length = toCrate.Length();
            var direction = length <= MinLength ? Vector2.Zero : toCrate / length;
            dropped.RB?.AddForce(direction * DropForce, ForceMode.Impulse);
        }
        GraphicsObject?.SetActive(false);
        DisableEffect();
    }

    public override void OnBubbleRemoved() => DisableEffect();

    public override bool IsMergeAllowed() => false;

    public override void OnBubbleDisabled()
    {
        if (LinkedBubble is { } bubble)
        {
            if (bubble.RB is { } rb)
            {
                rb.Material = tempPhysicMaterial;
                rb.Mass = tempMass;
                rb.LinearDamping = tempLinearDrag;
            }
            bubble.IsMagnetActive = true;
            SetBubbleShapeVisible(bubble, true);
        }
        GraphicsObject?.SetActive(false);
        base.OnBubbleDisabled();
    }

    public override bool IsDragAllowed() => true;

    public override bool IsBubbleActive() => false;

    /// <summary>Shows the sprite for the hit points left, clamped into the list; past its end the
    /// picture stays as it is.</summary>
    private void UpdateSprite()
    {
        var index = Math.Min(Math.Max(CurrentHealth - 1, 0), CrackSprites.Length);
        if (index < CrackSprites.Length && SpriteRenderer is { } renderer)
        {
            renderer.Sprite = CrackSprites[index];
        }
    }

    private static void SetBubbleShapeVisible(BubbleBehavior bubble, bool visible)
    {
        if (bubble.Graphics?.Renderer is { } shape)
        {
            shape.Enabled = visible;
        }
    }
}
