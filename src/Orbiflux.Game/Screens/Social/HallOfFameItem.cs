using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One finished season: its name and its best players, one slot each.</summary>
public sealed class HallOfFameItem : Component
{
    public RectTransform? Content { get; set; }

    public OutlinedLabel? SeasonName { get; set; }

    /// <summary>The player slots; a season shows at most this many.</summary>
    public HallOfFamePlayer[] Players { get; set; } = [];

    public void Setup(SeasonData season)
    {
        ArgumentNullException.ThrowIfNull(season);
        SeasonName?.SetText(season.SeasonName);
        for (var i = 0; i < Players.Length; i++)
        {
            var slot = Players[i];
            var filled = i < season.HallPlayers.Count;
            slot.SceneObject.SetActive(filled);
            if (filled)
            {
                slot.Setup(season.HallPlayers[i]);
            }
        }
    }

    public void SetState(bool active) => (Content?.SceneObject ?? SceneObject).SetActive(active);
}
