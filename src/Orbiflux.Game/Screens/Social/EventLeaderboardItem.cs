using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A row of an event board: a hat for the smartest merger, a flash for the fastest.</summary>
public sealed class EventLeaderboardItem : LeaderboardItem
{
    public Image? HatImage { get; set; }

    public Image? FlashImage { get; set; }

    public void Setup(LeaderboardEntry entry, WeeklyEventType eventType, int id)
    {
        Setup(entry, id);
        HatImage?.SceneObject.SetActive(eventType == WeeklyEventType.SmartestMerger);
        FlashImage?.SceneObject.SetActive(eventType == WeeklyEventType.FastestMerger);
    }
}
