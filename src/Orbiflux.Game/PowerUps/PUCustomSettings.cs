using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The base of the four kinds' settings: adds the colour of the button's solid backing.</summary>
public abstract class PUCustomSettings : PUSettings
{
    public Color BackgroundSolidColor { get; set; } = Color.White;
}
