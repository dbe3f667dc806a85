using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Support;

/// <summary>Records what the power-ups tell the profile (stock mirror, coins) and the statistics.</summary>
public sealed class TestPowerUpHooks : IPowerUpHooks, IFlowHooks, ICurrencyHooks
{
    /// <summary>The profile's mirrored count of each kind, as moved by the hooks.</summary>
    public Dictionary<PUType, int> ProfileCounts { get; } = [];

    public int ProfileCoins { get; private set; }

    /// <summary>Statistics calls: (level, turns, bonuses, tries).</summary>
    public List<(int Level, int Turns, int Bonuses, int Tries)> Statistics { get; } = [];

    /// <summary>A new recorder plugged into the current session.</summary>
    public static TestPowerUpHooks Plug()
    {
        var hooks = new TestPowerUpHooks();
        GameSession.Current.SetHook<IPowerUpHooks>(hooks);
        GameSession.Current.SetHook<IFlowHooks>(hooks);
        GameSession.Current.SetHook<ICurrencyHooks>(hooks);
        return hooks;
    }

    public int ProfileCount(PUType type) => ProfileCounts.GetValueOrDefault(type);

    void IPowerUpHooks.AddProfileCount(PUType type, int difference) => ProfileCounts[type] = ProfileCount(type) + difference;

    void IFlowHooks.UpdateStatistic(int levelId, int turns, int unused, int tries) => Statistics.Add((levelId, turns, unused, tries));

    void ICurrencyHooks.AddProfileCoins(int difference) => ProfileCoins += difference;
}
