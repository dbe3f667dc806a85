namespace Verdalis.Orbiflux.Content;

/// <summary>The frame animations of the board's objects.</summary>
public sealed class AnimationsDocument
{
    public List<FrameAnimationData> Animations { get; set; } = [];
}
