using System.Numerics;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Support;

/// <summary>The ice zone's hooks as settable delegates; by default the ice effect's own.</summary>
public sealed class TestZoneHooks : IZoneHooks
{
    public Action<IceSpecialEffect> PlayIceFade { get; set; } = static ice => ice.PlayFadeAnimation();

    public Action<IceSpecialEffect, Vector2, float> LaunchIceAndDisablePhysics { get; set; } =
        static (ice, impulse, duration) => ice.LaunchAndDisablePhysics(impulse, duration);

    /// <summary>A new set plugged into the current session.</summary>
    public static TestZoneHooks Plug()
    {
        var hooks = new TestZoneHooks();
        GameSession.Current.SetHook<IZoneHooks>(hooks);
        return hooks;
    }

    void IZoneHooks.PlayIceFade(IceSpecialEffect ice) => PlayIceFade(ice);

    void IZoneHooks.LaunchIceAndDisablePhysics(IceSpecialEffect ice, Vector2 impulse, float duration) => LaunchIceAndDisablePhysics(ice, impulse, duration);
}
