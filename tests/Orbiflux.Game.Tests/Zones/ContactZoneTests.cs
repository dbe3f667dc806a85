using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Zones;

public sealed class ContactZoneTests : ZoneTestBase
{
    public enum Carrying
    {
        Nothing,
        Merging,
        Crate,
    }

    /// <summary>A bubble above a zone on the origin, falling onto it.</summary>
    private BubbleBehavior Falling(Carrying carrying, int stage = 1, float y = 1.5f)
    {
        var bubble = Moving(Branch.Donut, stage, 0f, y, new Vector2(0f, -3f));
        switch (carrying)
        {
            case Carrying.Merging:
                var partner = Put(Branch.Cupcake, stage, 4f, 4f);
                bubble.StartMergin(partner);
                partner.StartMergin(bubble);
                break;
            case Carrying.Crate:
                LevelController.CrateSpecialEffect!.ApplyEffect(bubble);
                break;
        }
        return bubble;
    }

    [Theory]
    [InlineData(Carrying.Nothing, true)]
    [InlineData(Carrying.Merging, false)]
    [InlineData(Carrying.Crate, false)]
    public void IceZoneFreezesAFreeBubbleWithOneHitPointAndHoldsIt(Carrying carrying, bool frozen)
    {
        LevelController.IceSpecialEffect!.Health = 3;
        Place(Item.IceZone, 0f, 0f, 3f, 0.5f);
        var bubble = Falling(carrying);

        Run(1.2f, 1f / 60f);

        Assert.Equal(frozen, bubble.SpecialEffect is IceSpecialEffect);
        Assert.Equal(frozen ? 1 : 0, Count(AudioController.Sounds.FreezingSound));
        if (frozen)
        {
            Assert.Equal(1, bubble.SpecialEffect!.Health);
            Assert.Equal(BodyKind.Kinematic, bubble.RB!.BodyType);
            Assert.Equal(Vector2.Zero, bubble.RB.Velocity);
            // Held near the zone's top face (y = 0.25): the push into the solid zone rebounds a
            // little before the ice stops it, but it never falls through or flies off.
            Assert.InRange(bubble.Transform.Position.Y, 0.25f + 0.3f, 0.25f + 1.2f);
        }
        else if (carrying == Carrying.Crate)
        {
            Assert.IsType<CrateSpecialEffect>(bubble.SpecialEffect);
        }
    }

    [Fact]
    public void IceZoneHandsTheIceToTheEffectsHooksWithAPullTowardsTheZone()
    {
        var fades = new List<IceSpecialEffect>();
        var launches = new List<(IceSpecialEffect Ice, Vector2 Impulse, float Duration)>();
        ZoneHooks.PlayIceFade = fades.Add;
        ZoneHooks.LaunchIceAndDisablePhysics = (ice, impulse, duration) => launches.Add((ice, impulse, duration));
        Place(Item.IceZone, 0f, 0f, 3f, 0.5f);
        var bubble = Falling(Carrying.Nothing);

        Run(1f, 1f / 60f);

        var launch = Assert.Single(launches);
        Assert.Same(bubble.SpecialEffect, launch.Ice);
        Assert.Same(launch.Ice, Assert.Single(fades));
        Assert.Equal(0f, launch.Impulse.X, 3);
        Assert.Equal(-10f, launch.Impulse.Y, 3);
        Assert.Equal(0.5f, launch.Duration);
    }

    [Theory]
    [InlineData(Carrying.Nothing, 3, 8)]
    [InlineData(Carrying.Nothing, 0, 1)]
    [InlineData(Carrying.Crate, 2, 4)]
    [InlineData(Carrying.Merging, 3, 16)]
    public void SpikesPopTheBubbleAndQueueItsWorthAsFirstStageBubbles(Carrying carrying, int stage, int queued)
    {
        Place(Item.SpikesZone, 0f, 0f, 3f, 0.5f);
        var bubble = Falling(carrying, stage);
        var partner = bubble.MergingPartner;
        var before = LevelController.Level!.SpawnQueue.Count;

        // Read the board at once: the board's own pair check may reuse the pooled bubble later.
        RunUntil(() => Count(AudioController.Sounds.BubblePopSound) > 0);

        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Contains(bubble, AimEnded);
        Assert.DoesNotContain(bubble, Board.GetBubbles());
        Assert.Equal(queued, LevelController.Level.SpawnQueue.Count - before);
        Assert.All(LevelController.Level.SpawnQueue, s => Assert.Equal(0, s.StageId));
        if (partner is not null)
        {
            Assert.False(partner.SceneObject.ActiveSelf);
            Assert.Equal(8, LevelController.Level.SpawnQueue.Count(s => s.Branch == Branch.Cupcake));
        }
        Assert.Contains(ZoneTemplates.SPIKES_PARTICLE, Particles);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, -100f)]
    public void BounceZoneThrowsAFreeBubbleOffAndLeavesAMergingOneAlone(bool merging, float minUpSpeed)
    {
        // A deep zone: its centre lies far enough below the contact that the random scatter
        // (less than one unit) cannot turn the throw sideways or down.
        Place(Item.BounceZone, 0f, -2f, 6f, 4f);
        var bubble = Falling(merging ? Carrying.Merging : Carrying.Nothing, 1, 1f);

        RunUntil(() => Count(AudioController.Sounds.BouncePlatformSound) > 0 || bubble.Transform.Position.Y < -0.5f);
        Run(0.05f, 1f / 60f);

        if (merging)
        {
            Assert.Equal(0, Count(AudioController.Sounds.BouncePlatformSound));
            Assert.InRange(bubble.RB!.Velocity.Y, minUpSpeed, 3f);
        }
        else
        {
            Assert.Equal(1, Count(AudioController.Sounds.BouncePlatformSound));
            Assert.Contains(ZoneTemplates.BOUNCE_PARTICLE, Particles);
            // Six units of impulse at least 0.86 of it upwards, less what the fall brought in.
            Assert.True(bubble.RB!.Velocity.Y > minUpSpeed, $"vy = {bubble.RB.Velocity.Y}");
        }
    }

    public static TheoryData<float, float, float> BounceSides => new()
    {
        // where the centre of a 6 by 6 zone lies from a bubble at rest just inside one of its faces, the zone's force
        { 0f, -3.2f, ZoneTemplates.BOUNCE_FORCE },
        { 3.2f, 0f, ZoneTemplates.BOUNCE_FORCE },
        { -3.2f, 0f, ZoneTemplates.BOUNCE_FORCE },
        { 0f, 3.2f, ZoneTemplates.BOUNCE_FORCE },
        { 0f, -3.2f, 4f },
    };

    [Theory]
    [MemberData(nameof(BounceSides))]
    public void BounceImpulseRunsFromTheBubbleTowardsTheZonesCentreTimesItsForce(float x, float y, float force)
    {
        // Away from the origin, so the zone's position and the bubble's cannot stand in for each other.
        var at = new Vector2(1f, 2f);
        Place(Item.BounceZone, at.X + x, at.Y + y, 6f, 6f).GetComponent<BounceZoneBehavior>()!.Force = force;
        var bubble = Put(Branch.Donut, 1, at.X, at.Y);

        RunUntil(() => Count(AudioController.Sounds.BouncePlatformSound) > 0);

        // The scatter (within one unit, in three dimensions) turns the throw by at most
        // asin(1 / 3.2) and leaves at least 0.9 of it in the plane.
        var expected = Vector2.Normalize(new Vector2(x, y)) * force / bubble.RB!.Mass;
        var velocity = bubble.RB.Velocity;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(velocity), Vector2.Normalize(expected)), -1f, 1f));
        Assert.InRange(angle, 0f, MathF.Asin(1f / 3.2f) + 0.02f);
        Assert.InRange(velocity.Length() / expected.Length(), 0.9f, 1.02f);
    }

    [Theory]
    [InlineData(Item.BounceZone, "bouncePlatformSound")]
    [InlineData(Item.IceZone, "freezingSound")]
    [InlineData(Item.SpikesZone, "bubblePopSound")]
    public void ABubbleTouchingAZoneSquashesItsPicture(Item type, string sound)
    {
        StartTweens();
        var zone = Place(type, 0f, 0f, 3f, 0.5f).GetComponent<ContactZoneBehavior>()!;
        Falling(Carrying.Nothing);

        RunUntil(() => Sounds.Contains(sound));
        Run(0.1f, 1f / 60f);

        Assert.True(zone.Graphics!.LocalScale.Y < 0.95f, $"picture at {zone.Graphics.LocalScale}");
    }

    [Theory]
    [InlineData(Item.BounceZone)]
    [InlineData(Item.IceZone)]
    [InlineData(Item.SpikesZone)]
    public void ABounceSquashesThePictureAndLeavesItAtItsSize(Item type)
    {
        StartTweens();
        var zone = Place(type, 0f, 0f, 2f, 0.5f).GetComponent<ContactZoneBehavior>()!;
        var picture = zone.Graphics!.Find(ZoneTemplates.PICTURE_NAME)!.SceneObject.GetComponent<SpriteRenderer>()!;
        var size = picture.Transform.LossyScale;

        zone.Bounce();
        Run(0.1f, 1f / 60f);
        var squashed = zone.Graphics.LocalScale;
        Run(0.5f, 1f / 60f);

        Assert.True(squashed.Y < 0.95f, $"squashed {squashed}");
        Assert.Equal(Vector3.One, zone.Graphics.LocalScale);
        Assert.Equal(size, picture.Transform.LossyScale);
        // One unit per unit of zone scale, as the level data places it.
        Assert.Equal(2f, size.X * picture.Sprite!.WorldSize.X, 4);
        Assert.Equal(0.5f, size.Y * picture.Sprite.WorldSize.Y, 4);
    }

    public static TheoryData<Item, float, float, Vector3, Vector2> Resizes => new()
    {
        // zone, its x and y scale, the graphics node's scale and the picture's size after a resize
        // at the defaults (width 5, height 4, scale 0.2): across the zone, x follows the y scale
        { Item.BounceZone, 1f, 1f, new Vector3(0.2f, 0.2f, 0.2f), new Vector2(5f, 4f) },
        { Item.BounceZone, 2f, 0.5f, new Vector3(0.4f, 0.1f, 0.2f), new Vector2(2.5f, 8f) },
        { Item.IceZone, 4f, 0.25f, new Vector3(0.8f, 0.05f, 0.2f), new Vector2(1.25f, 16f) },
        { Item.IceZone, 0f, 2f, new Vector3(0.1f, 0f, 0.2f), new Vector2(10f, 0f) },
        { Item.BounceZone, 2f, 0f, new Vector3(0f, 0.1f, 0.2f), new Vector2(0f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void ResizeFitsThePictureAcrossTheZonesScale(Item type, float scaleX, float scaleY, Vector3 nodeScale, Vector2 size)
    {
        var zone = Place(type, 0f, 0f, scaleX, scaleY).GetComponent<PlatformZoneBehavior>()!;

        zone.Resize();

        Assert.Equal(nodeScale.X, zone.Graphics!.LocalScale.X, 5);
        Assert.Equal(nodeScale.Y, zone.Graphics.LocalScale.Y, 5);
        Assert.Equal(nodeScale.Z, zone.Graphics.LocalScale.Z, 5);
        Assert.Equal(size.X, zone.GraphicsSpriteRenderer!.Size.X, 5);
        Assert.Equal(size.Y, zone.GraphicsSpriteRenderer.Size.Y, 5);
    }

    [Fact]
    public void ResizeWithoutAPictureLeavesTheZoneAsItIs()
    {
        var zone = Place(Item.BounceZone, 0f, 0f, 2f, 0.5f).GetComponent<PlatformZoneBehavior>()!;
        zone.GraphicsSpriteRenderer = null;

        zone.Resize();

        Assert.Equal(Vector3.One, zone.Graphics!.LocalScale);
    }

    [Fact]
    public void ResizeOfAZoneWithoutAGraphicsNodeScalesThePictureItself()
    {
        var zone = Place(Item.IceZone, 0f, 0f, 2f, 0.5f).GetComponent<PlatformZoneBehavior>()!;
        zone.Graphics = null;

        zone.Resize();

        Assert.Equal(new Vector3(0.4f, 0.1f, 0.2f), zone.GraphicsSpriteRenderer!.Transform.LocalScale);
    }

    [Fact]
    public void BoxZoneTemplatesAreSolidZonesAndTheWindAndTeleportsAreTriggers()
    {
        foreach (var (type, trigger) in new[] { (Item.BounceZone, false), (Item.IceZone, false), (Item.SpikesZone, false), (Item.Wind, true), (Item.Teleport, true) })
        {
            var zone = Place(type, 0f, 0f);
            var collider = zone.GetComponent<Collider>();
            Assert.NotNull(collider);
            Assert.Equal(trigger, collider!.IsTrigger);
            Assert.Equal(Layers.Zone, zone.Layer);
        }
    }
}
