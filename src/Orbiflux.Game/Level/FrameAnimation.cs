using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A sprite-frame animation of the content's catalogue: its frames in order, the seconds
/// each shows, whether it loops, and the frame whose start fires the animation's event (−1: none).</summary>
public sealed record FrameAnimation(string Name, Sprite?[] Frames, float FrameDuration, bool Loop, int EventFrame, int FrameCount);
