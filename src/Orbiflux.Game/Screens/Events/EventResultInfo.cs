using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The results popup's look for a final position: its window colour and position bar.</summary>
public sealed record EventResultInfo(Color BackgroundColor, string PositionBarSprite);
