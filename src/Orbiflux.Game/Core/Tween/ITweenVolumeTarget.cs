namespace Verdalis;

/// <summary>A sound source whose volume can be animated (<c>DOVolume</c>).</summary>
public interface ITweenVolumeTarget : ITweenTarget
{
    float Volume { get; set; }
}
