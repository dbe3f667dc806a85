/*
 * Assembles a roaming cage from plain engine parts and wires them so that the animation clock
 * drives both motion and picture. Attach loads the frame animations and passes them with the
 * template to BuildOnto, which adds the physics, picture and particles and calls BuildController
 * for the state machine. The wings clip raises an event that CageBehavior turns into a push, while
 * CageLook picks the sprite from the animator's current state and time. Both sides work from the
 * same three animations, so picture and wing beat stay in step.
 */
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the cage onto the level database's cage item template: a dynamic body with a solid
/// circle, a wider mouth trigger, the wing-beat animator, the picture that shows the current
/// frame of each animation, and the stun particles. The pictures and rhythm come from the
/// content's animation catalogue; without it the cage beats its wings at a fixed rhythm unseen.
/// </summary>
public static class CageTemplate
{
    public const string AnimationsFile = "data/animations.json";
    /// <summary>
    /// Each state name serves three times: as the key looked up in the catalogue, as the animator
    /// state, and as the name CageLook compares with the current state. Changing one here needs the
    /// same change in the content file.
    /// </summary>
    public const string WINGS_STATE = "CageWings";
    public const string CAPTURE_STATE = "CageCapture";
    public const string STUNNED_STATE = "CageStunned";
    public const string ART_NAME = "Art";
    public const string MOUTH_NAME = "Mouth";
    public const string STUN_PARTICLES_NAME = "Stun";
    public const string STUN_TEXTURE = "Particles/Star";
    public const float BODY_RADIUS = 0.45f;
    /// <summary>
    /// Wider than the solid body by 0.15, so a bubble can enter the mouth before the solid circle
    /// stops it.
    /// </summary>
    public const float MOUTH_RADIUS = 0.6f;
    public const int SORTING_ORDER = 2;

    /// <summary>Makes the database's cage template a working cage (once).</summary>
    public static void Attach(LevelDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        // BuildOnto adds its parts unconditionally; the check for an existing CageBehavior is what
        // keeps a repeated call from giving the template a second set.
        if (database.GetItem(Item.CageBehaviour)?.Template is { } template && template.GetComponent<CageBehavior>() is null)
        {
            BuildOnto(template, LoadAnimations());
        }
    }

    /// <summary>Adds the cage's parts to <paramref name="root"/>; a circle already on it becomes the solid body.</summary>
    public static CageBehavior BuildOnto(SceneObject root, IReadOnlyList<FrameAnimation> animations)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(animations);
        root.Layer = Layers.Obstacle;
        var body = root.AddComponent<RigidBody>();
        // The wing beats are the cage's own drive, so gravity is off. Its heading is kept as an
        // angle in CageBehavior, not as body rotation, which is why rotation can be frozen.
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.Mass = 1f;
        body.LinearDamping = 1.5f;
        body.Material = new PhysicsMaterial("Cage", 0.1f, 0.5f);
        var solid = root.GetComponent<CircleCollider>() ?? root.AddComponent<CircleCollider>();
        solid.IsTrigger = false;
        solid.Radius = BODY_RADIUS;

        // CageBehavior switches this collider off while a bubble is held and on again when the
        // stun ends, independently of the solid circle.
        var mouthObject = new SceneObject(MOUTH_NAME, root.Transform) { Layer = Layers.Obstacle };
        var mouth = mouthObject.AddComponent<CircleCollider>();
        mouth.IsTrigger = true;
        mouth.Radius = MOUTH_RADIUS;

        var art = new SceneObject(ART_NAME, root.Transform);
        var renderer = art.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = SORTING_ORDER;
        var look = art.AddComponent<CageLook>();
        look.Renderer = renderer;

        var particlesObject = new SceneObject(STUN_PARTICLES_NAME, root.Transform);
        var particles = particlesObject.AddComponent<ParticleSystem>();
        particles.Texture = BubbleGraphicsSettings.GetTexture(STUN_TEXTURE);
        particles.Looping = true;
        particles.EmissionRate = 5f;
        particles.StartLifetime = new FloatRange(0.6f, 0.9f);
        particles.StartSpeed = new FloatRange(0.3f, 0.8f);
        particles.StartSize = new FloatRange(0.12f, 0.2f);
        particles.StartColor = new Color(1f, 0.886f, 0.478f, 1f);
        particles.ShapeRadius = 0.3f;
        particles.SortingOrder = SORTING_ORDER + 1;

        var animator = root.AddComponent<Animator>();
        animator.Controller = BuildController(animations, look);

        var cage = root.AddComponent<CageBehavior>();
        cage.CageCollider = solid;
        cage.CageTrigger = mouth;
        cage.CageAnimator = animator;
        cage.StunParticleSystem = particles;
        // LaunchForce is 0 by default, which would give a spat-out bubble no impulse.
        cage.LaunchForce = 3f;
        look.Animator = animator;
        return cage;
    }

    /// <summary>States for wings (looping, firing the wing beat), swallow (once, back to wings) and
    /// stun (while "IsStunned" holds).</summary>
    public static AnimatorController BuildController(IReadOnlyList<FrameAnimation> animations, CageLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(animations);
        // The fallback has no pictures but still counts 4 frames of 0.09 s: a 0.36 s loop with the
        // beat at 2 × 0.09 = 0.18 s. CageLook skips an animation without frames, so the cage moves
        // undrawn.
        var wings = Find(animations, WINGS_STATE) ?? new FrameAnimation(WINGS_STATE, [], 0.09f, true, 2, 4);
        var capture = Find(animations, CAPTURE_STATE) ?? new FrameAnimation(CAPTURE_STATE, [], 0.12f, false, -1, 2);
        var stunned = Find(animations, STUNNED_STATE) ?? new FrameAnimation(STUNNED_STATE, [], 0.2f, true, -1, 1);
        var controller = new AnimatorController();
        controller.AddState(WINGS_STATE, Clip(wings));
        controller.AddState(CAPTURE_STATE, Clip(capture));
        controller.AddState(STUNNED_STATE, Clip(stunned));
        controller.DefaultState = WINGS_STATE;
        controller.AddTransition(null, STUNNED_STATE, null, AnimatorCondition.If(CageBehavior.ANIMATOR_STUN));
        controller.AddTransition(STUNNED_STATE, WINGS_STATE, null, AnimatorCondition.IfNot(CageBehavior.ANIMATOR_STUN));
        controller.AddTransition(null, CAPTURE_STATE, null, AnimatorCondition.Trigger(CageBehavior.ANIMATOR_CAPTURE_TRIGGER));
        // Leaves after one full pass of the clip, with no parameter involved; the fallback swallow
        // therefore lasts 2 × 0.12 = 0.24 s.
        controller.AddTransition(CAPTURE_STATE, WINGS_STATE, 1f);
        if (look is not null)
        {
            // Fallbacks are included, so the look and the clips share the same timings.
            look.Animations = [wings, capture, stunned];
        }
        return controller;
    }

    /// <summary>The content's frame animations with their sprites; empty when the catalogue is missing or bad.</summary>
    public static IReadOnlyList<FrameAnimation> LoadAnimations()
    {
        if (!Assets.Exists(AnimationsFile))
        {
            return [];
        }
        var file = ContentLoader.Load("Cage Template", AnimationsFile, ContentJsonContext.Default.AnimationsDocument);
        var result = new List<FrameAnimation>();
        foreach (var a in file?.Animations ?? [])
        {
            // The frame count is taken from this array, so an entry listing no frames gets a count
            // of 0, which Clip raises to 1.
            var frames = a.Frames.Select(SpriteLibrary.Get).ToArray();
            result.Add(new FrameAnimation(a.Name, frames, a.FrameDuration, a.Loop, a.EventFrame, frames.Length));
        }
        return result;
    }

    /// <summary>
    /// Names must match exactly, including case; among duplicates the first wins.
    /// </summary>
    private static FrameAnimation? Find(IReadOnlyList<FrameAnimation> animations, string name)
    {
        foreach (var a in animations)
        {
            if (a.Name == name)
            {
                return a;
            }
        }
        return null;
    }

    private static AnimationClip Clip(FrameAnimation animation)
    {
        var frames = Math.Max(1, animation.FrameCount);
        var clip = new AnimationClip(animation.Name, frames * animation.FrameDuration, animation.Loop);
        // A negative event frame means no event. Otherwise the wing event fires as that frame
        // begins, whichever state the clip belongs to; CageBehavior ignores it while movement is
        // off.
        if (animation.EventFrame >= 0)
        {
            clip.AddEvent(animation.EventFrame * animation.FrameDuration, CageBehavior.WING_EVENT);
        }
        return clip;
    }
}
