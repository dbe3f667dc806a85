/*
 * Checks that a sprite fetched by name carries the pixels per unit set for it in the catalogue,
 * inside an engine context made for each case and disposed after it.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Content;

/// <summary>Sprites by name from the content, sized by the catalogue's pixels per unit.</summary>
public sealed class SpriteLibraryTests : IDisposable
{
    private readonly EngineContext context = GameContext.Create(1);

    public void Dispose() => context.Dispose();

    [Theory]
    [InlineData("Bubble/Body", 256f)]
    [InlineData("Bubbles/Popsicle_0", 223.25581f)]
    public void ASpriteTakesItsPixelsPerUnitFromTheCatalogue(string name, float pixelsPerUnit)
    {
        var sprite = SpriteLibrary.Get(name);

        Assert.NotNull(sprite);
        Assert.Equal(pixelsPerUnit, sprite!.PixelsPerUnit, 3);
        // Without this, a sprite that merely fell back to the default could pass if the default
        // happened to equal the expected number.
        Assert.NotEqual(SpriteLibrary.DefaultPixelsPerUnit, sprite.PixelsPerUnit);
    }
}
