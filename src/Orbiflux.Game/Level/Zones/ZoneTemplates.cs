using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the zone and teleport item templates. An item is one world unit at scale 1, so the
/// level's scale is its size: box zones are a unit box centred on the item, the wind box runs
/// from the item along its x axis, teleports are a unit circle. The round gravity zone is the one
/// exception: its push fades over its authored radius whatever its placed size, so its template is
/// already the size it acts over. Pictures come from "Zones/*".
/// </summary>
public static class ZoneTemplates
{
    public const int ZONE_ORDER = -5;
    public const float BOUNCE_FORCE = -6f;
    public const float WIND_FORCE = 150f;
    public const float WIND_INITIAL_FORCE = 150f;
    public const float WIND_SIDE_FORCE = 150f;

    /// <summary>The box field pulls towards its bottom edge: bubbles settle along that line.</summary>
    public const float GRAVITY_FORCE = -4f;

    /// <summary>The round field pulls towards its centre, so like bubbles inside meet.</summary>
    public const float ROUND_GRAVITY_FORCE = -5f;
    public const float ROUND_GRAVITY_RADIUS = 1.5f;
    public const string BOUNCE_PARTICLE = "Bounce";
    public const string SPIKES_PARTICLE = "Spikes Pop";
    public const string GRAPHICS_NAME = "Graphics";
    public const string PICTURE_NAME = "Picture";
    public const string WIND_PARTICLE_TEXTURE = "Particles/Smoke";

    /// <summary>Completes <paramref name="root"/> (a Zone-layer template of that item kind) into the
    /// working zone; returns false for kinds that are not zones.</summary>
    public static bool Build(Item type, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        switch (type)
        {
            case Item.BounceZone:
                var bounce = AddPlatform<BounceZoneBehavior>(root, "Zones/Bounce");
                bounce.Force = BOUNCE_FORCE;
                bounce.ParticleName = BOUNCE_PARTICLE;
                return true;
            case Item.IceZone:
                AddPlatform<IceZoneBehavior>(root, "Zones/Ice");
                return true;
            case Item.SpikesZone:
                root.AddComponent<BoxCollider>();
                var spikes = root.AddComponent<SpikesZoneBehavior>();
                spikes.Graphics = AddPicture(root, "Zones/Spikes", Vector2.Zero, out _);
                spikes.ParticleName = SPIKES_PARTICLE;
                return true;
            case Item.Wind:
                var box = root.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Offset = new Vector2(0.5f, 0f);
                AddPicture(root, "Zones/Wind", box.Offset, out var windArt);
                if (windArt is not null)
                {
                    windArt.Color = new Color(1f, 1f, 1f, 0.6f);
                }
                var wind = root.AddComponent<WindZoneBehavior>();
                wind.WindParticle = AddWindParticle(root);
                wind.Force = WIND_FORCE;
                wind.InitialForce = WIND_INITIAL_FORCE;
                wind.SideForce = WIND_SIDE_FORCE;
                return true;
            case Item.Teleport:
                BuildTeleport(root);
                return true;
            case Item.GravityZone:
                root.AddComponent<BoxCollider>().IsTrigger = true;
                AddPicture(root, "Zones/Gravity", Vector2.Zero, out _);
                root.AddComponent<GravityZoneBehavior>().Force = GRAVITY_FORCE;
                return true;
            case Item.GravityZoneRound:
                var circle = root.AddComponent<CircleCollider>();
                circle.Radius = ROUND_GRAVITY_RADIUS;
                circle.IsTrigger = true;
                AddPicture(root, "Zones/GravityRound", Vector2.Zero, out _, 2f * ROUND_GRAVITY_RADIUS);
                root.AddComponent<GravityZoneRoundBehavior>().Force = ROUND_GRAVITY_FORCE;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A gate whose dividing line runs through its centre along its x axis: bubbles are
    /// drawn down below the line into the teleport point and come out upwards.</summary>
    private static void BuildTeleport(SceneObject root)
    {
        var circle = root.AddComponent<CircleCollider>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        AddPicture(root, "Zones/Teleport", Vector2.Zero, out _);
        var teleport = root.AddComponent<TeleportBehavior>();
        teleport.TeleportPoint = Point(root, "Teleport Point", 0f, -0.5f);
        teleport.ForwardPoint = Point(root, "Forward Point", 0f, 0.5f);
        teleport.UpPos = Point(root, "Up", -0.5f, 0f);
        teleport.DownPos = Point(root, "Down", 0.5f, 0f);
    }

    /// <summary>Faint puffs streaming along the box; the zone aims and sizes the stream once it is placed.</summary>
    private static ParticleSystem AddWindParticle(SceneObject root)
    {
        var node = new SceneObject("Wind Particle", root.Transform);
        var particle = node.AddComponent<ParticleSystem>();
        particle.Texture = BubbleGraphicsSettings.GetTexture(WIND_PARTICLE_TEXTURE);
        particle.Looping = true;
        particle.EmissionRate = 8f;
        particle.MaxParticles = 64;
        particle.StartSpeed = new FloatRange(2.5f, 3.5f);
        particle.StartSize = new FloatRange(0.15f, 0.3f);
        particle.SpreadAngle = 4f;
        particle.SortingOrder = ZONE_ORDER;
        particle.ColorOverLifetime = static t => new Color(1f, 1f, 1f, 0.45f * MathF.Sin(MathF.PI * t));
        return particle;
    }

    private static T AddPlatform<T>(SceneObject root, string sprite)
        where T : PlatformZoneBehavior, new()
    {
        root.AddComponent<BoxCollider>();
        var zone = root.AddComponent<T>();
        zone.Graphics = AddPicture(root, sprite, Vector2.Zero, out var renderer);
        zone.GraphicsSpriteRenderer = renderer;
        return zone;
    }

    private static Transform Point(SceneObject root, string name, float x, float y)
    {
        var point = new SceneObject(name, root.Transform);
        point.Transform.LocalPosition = new Vector3(x, y, 0f);
        return point.Transform;
    }

    /// <summary>A graphics node at scale 1 (the part that bounces) holding the picture stretched over
    /// the square of side <paramref name="side"/> at <paramref name="centre"/>; without the sprite the
    /// node is still there.</summary>
    private static Transform AddPicture(SceneObject root, string sprite, Vector2 centre, out SpriteRenderer? renderer, float side = 1f)
    {
        var node = new SceneObject(GRAPHICS_NAME, root.Transform);
        node.Transform.LocalPosition = new Vector3(centre, 0f);
        renderer = null;
        if (SpriteLibrary.Get(sprite) is not { } picture)
        {
            return node.Transform;
        }
        var art = new SceneObject(PICTURE_NAME, node.Transform);
        renderer = art.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingOrder = ZONE_ORDER;
        var size = picture.WorldSize;
        art.Transform.LocalScale = new Vector3(size.X > 0f ? side / size.X : side, size.Y > 0f ? side / size.Y : side, 1f);
        return node.Transform;
    }
}
