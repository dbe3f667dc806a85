using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>What the host tells the game at start: the font for texts, an optional level to
/// start right after loading and the developer's switch on the house adverts.</summary>
public sealed class GameStartOptions
{
    /// <summary>Draws the texts; null in a headless run.</summary>
    public IFont? Font { get; init; }

    /// <summary>The level index (from 0) to start through the flow once the game scene is ready;
    /// null opens the menu.</summary>
    public int? StartLevelIndex { get; init; }

    /// <summary>Makes the house adverts fail to load or to show, to play those paths.</summary>
    public HouseAdsFailure AdsFailure { get; init; }
}
