namespace Verdalis.Orbiflux.Content;

/// <summary>A flip-book animation: sprite names in play order, the time each shows, whether it
/// loops, and the frame that raises the animation's event (-1 for none).</summary>
public sealed record FrameAnimationData(string Name, List<string> Frames, float FrameDuration, bool Loop, int EventFrame = -1);
