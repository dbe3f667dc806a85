namespace Verdalis.Orbiflux.Content;

/// <summary>The bubble look file: the soft mesh's tuning and the disc it deforms.</summary>
public sealed class BubbleGraphicsDocument
{
    public BubbleGraphicsTuning Tuning { get; set; } = new();

    public BubbleMesh Mesh { get; set; } = new();
}
