/*
 * Builds a fixed mastery table in code, in the shape ProfilePopup reads to make its mastery rows
 * and their progress bars.
 */
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

// Stand-in until the authored mastery data lands; deleted then.
public static class MasteryStandIn
{
    /// <summary>
    /// Each call builds a new object. List order matters: ProfilePopup puts entry i at MasteryStep
    /// * (i + 1), here levels 10, 20, 30 and 40. An empty Chef would make MasteryLevelView hide the
    /// picture.
    /// </summary>
    public static MasteryLevelData Create() => new()
    {
        MasteryStep = 10,
        MasteryLevels =
        [
            new() { Title = "Kitchen Helper", TitleColor = new(0.62f, 0.85f, 0.45f), Chef = "UI/Tab_Profile", LockedProfile = "UI/Lock", UnlockedProfile = "UI/Tab_Profile" },
            new() { Title = "Line Cook", TitleColor = new(0.4f, 0.75f, 1f), Chef = "UI/Tab_Profile", LockedProfile = "UI/Lock", UnlockedProfile = "UI/Tab_Profile" },
            new() { Title = "Pastry Chef", TitleColor = new(1f, 0.6f, 0.8f), Chef = "UI/Tab_Profile", LockedProfile = "UI/Lock", UnlockedProfile = "UI/Tab_Profile" },
            new() { Title = "Head Chef", TitleColor = new(1f, 0.8f, 0.3f), Chef = "UI/Tab_Profile", LockedProfile = "UI/Lock", UnlockedProfile = "UI/Tab_Profile" },
        ],
    };
}
