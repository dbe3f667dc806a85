using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the bomb templates the board pools: a solid circle on the obstacle layer that bubbles
/// bounce off, a graphics node holding the bomb picture and its white overlay, and the burning
/// fuse at the wick. The level's bombs and the power-up's differ only in their picture.
/// </summary>
public static class BombTemplate
{
    public const string LEVEL_BOMB_NAME = "Bomb";
    public const string POWER_UP_BOMB_NAME = "Bomb PU";
    public const string LEVEL_BOMB_SPRITE = "Bomb/Bomb";
    public const string POWER_UP_BOMB_SPRITE = "Bomb/BombPU";
    public const string OVERLAY_SPRITE = "Bomb/BombOverlay";
    public const string GRAPHICS_NAME = "Graphics";
    public const string FUSE_NAME = "Fuse";
    public const string FUSE_TEXTURE = "Particles/Glow";
    public const float RADIUS = 0.42f;
    public const float PICTURE_SIZE = 1f;
    public const float EXPLOSION_FORCE = 9f;
    public const float EXPLOSION_DISTANCE = 3.2f;
    public const float MIN_VELOCITY = 1.5f;
    public const int SORTING_ORDER = 2;

    /// <summary>The bomb scheduled by a level.</summary>
    public static SceneObject CreateLevelBomb() => Create(LEVEL_BOMB_NAME, LEVEL_BOMB_SPRITE);

    /// <summary>The bomb the bombs power-up throws in.</summary>
    public static SceneObject CreatePowerUpBomb() => Create(POWER_UP_BOMB_NAME, POWER_UP_BOMB_SPRITE);

    /// <summary>A bomb template named <paramref name="name"/> showing <paramref name="sprite"/>;
    /// without its pictures the bomb still works, unseen.</summary>
    public static SceneObject Create(string name, string sprite)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = Layers.Obstacle;
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = RADIUS;

        var graphics = new SceneObject(GRAPHICS_NAME, root.Transform);
        var bombRenderer = AddPicture(graphics, "Picture", sprite, SORTING_ORDER);
        var overlayRenderer = AddPicture(graphics, "Overlay", OVERLAY_SPRITE, SORTING_ORDER + 1);

        var fuseObject = new SceneObject(FUSE_NAME, graphics.Transform);
        fuseObject.Transform.LocalPosition = new Vector3(0.22f, 0.4f, 0f);
        var fuse = fuseObject.AddComponent<ParticleSystem>();
        fuse.Texture = BubbleGraphicsSettings.GetTexture(FUSE_TEXTURE);
        fuse.Looping = true;
        fuse.EmissionRate = 30f;
        fuse.StartLifetime = new FloatRange(0.2f, 0.4f);
        fuse.StartSpeed = new FloatRange(0.4f, 1.2f);
        fuse.StartSize = new FloatRange(0.08f, 0.18f);
        fuse.StartColor = new Color(1f, 0.75f, 0.3f, 1f);
        fuse.Direction = 60f;
        fuse.SpreadAngle = 90f;
        fuse.SortingOrder = SORTING_ORDER + 2;

        var bomb = root.AddComponent<BombBehavior>();
        bomb.Graphics = graphics.Transform;
        bomb.BombSpriteRenderer = bombRenderer;
        bomb.OverlaySpriteRenderer = overlayRenderer;
        bomb.FuseParticleSystem = fuse;
        bomb.ExplosionForce = EXPLOSION_FORCE;
        bomb.ExplosionDistance = EXPLOSION_DISTANCE;
        bomb.MinVelocity = MIN_VELOCITY;
        bomb.ParticleName = BombBehavior.BLAST_PARTICLE;
        // The bomb glows in quickening pulses and flares at the end of the fuse.
        bomb.ExplosionAnimation = new AnimationCurve(
            new Keyframe(0f, 0f),
            new Keyframe(0.25f, 0.35f),
            new Keyframe(0.4f, 0.05f),
            new Keyframe(0.6f, 0.55f),
            new Keyframe(0.72f, 0.15f),
            new Keyframe(0.85f, 0.75f),
            new Keyframe(0.92f, 0.35f),
            new Keyframe(1f, 1f));
        bomb.GraphicsBounce = new JuicyBounce
        {
            BounceDuration = 0.3f,
            BounceScaleX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.2f), new Keyframe(0.65f, 0.95f), new Keyframe(1f, 1f)),
            BounceScaleY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.2f), new Keyframe(0.65f, 0.95f), new Keyframe(1f, 1f)),
        };
        return root;
    }

    private static SpriteRenderer? AddPicture(SceneObject graphics, string name, string sprite, int order)
    {
        if (SpriteLibrary.Get(sprite) is not { } picture)
        {
            return null;
        }
        var art = new SceneObject(name, graphics.Transform);
        var renderer = art.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingOrder = order;
        var size = picture.WorldSize;
        art.Transform.LocalScale = new Vector3(
            size.X > 0f ? PICTURE_SIZE / size.X : 1f,
            size.Y > 0f ? PICTURE_SIZE / size.Y : 1f,
            1f);
        return renderer;
    }
}
