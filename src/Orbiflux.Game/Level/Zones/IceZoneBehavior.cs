using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A platform that freezes a bubble touching it in one hit point of ice and holds it
/// against itself.</summary>
public sealed class IceZoneBehavior : PlatformZoneBehavior
{
    public const float PULL_STRENGTH = 10f;
    public const float STICK_DURATION = 0.5f;

    protected override void OnBubbleContact(BubbleBehavior bubble)
    {
        if (bubble.IsMerging || bubble.SpecialEffect is not null || LevelController.IceSpecialEffect is not { } template)
        {
            return;
        }
        template.Health = 1;
        var ice = (IceSpecialEffect)template.ApplyEffect(bubble);
        IZoneHooks.Current.PlayIceFade(ice);
        AudioController.PlaySound(AudioController.Sounds.FreezingSound);
        Bounce();
        var towardsZone = ZoneMath.Unit(Transform.Position.XY() - bubble.Transform.Position.XY());
        IZoneHooks.Current.LaunchIceAndDisablePhysics(ice, towardsZone * PULL_STRENGTH, STICK_DURATION);
    }
}
