using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The picture and tint an image of a tab takes in one of its two states.</summary>
public readonly record struct TabLook(Sprite? Sprite, Color Color)
{
    public void ApplyTo(Image? image)
    {
        if (image is null)
        {
            return;
        }
        image.Sprite = Sprite ?? image.Sprite;
        image.Color = Color;
    }
}
