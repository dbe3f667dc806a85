using ContentForge.Art;
using ContentForge.Catalogue;
using ContentForge.Data;
using SkiaSharp;

namespace ContentForge;

/// <summary>Draws every sprite, the sprite catalogue and the contact sheets.</summary>
public static class ArtStage
{
    public const int IconSize = 192;
    public const int BubbleSize = 256;

    public static void Run(ContentWriter writer, string fontPath)
    {
        var sprites = new SpriteCatalogue(writer);
        using var font = SKTypeface.FromFile(fontPath) ?? throw new InvalidDataException($"Font not readable: {fontPath}");

        using var body = BubbleArt.Body(BubbleSize);
        using var gloss = BubbleArt.Gloss(BubbleSize);
        sprites.Add("Bubble/Body", body.Copy(), BubbleSize);
        sprites.Add("Bubble/Gloss", gloss.Copy(), BubbleSize);

        var icons = new Dictionary<(Branch, int), SKBitmap>();
        try
        {
            foreach (var branch in Enum.GetValues<Branch>())
            {
                for (var stage = 0; stage < BranchCatalogue.StageCount; stage++)
                {
                    var icon = DessertIcons.Draw(branch, stage, IconSize);
                    icons[(branch, stage)] = icon;
                    sprites.Add(BranchCatalogue.IconName(branch, stage), icon.Copy(), IconSize / BubbleArt.IconScale);
                }
            }

            using var bubbleSheet = ContactSheets.Bubbles(font, (branch, stage) =>
                BubbleArt.Composite(body, gloss, icons[(branch, stage)], BranchCatalogue.BackgroundColor(branch), 128));
            writer.WritePng("sheets/bubbles.png", bubbleSheet);
        }
        finally
        {
            foreach (var icon in icons.Values)
            {
                icon.Dispose();
            }
        }

        var shapes = Shapes.BoardShapes.All();
        foreach (var shape in shapes)
        {
            sprites.Add(shape.Art, BoardArt.Shape(shape), BoardArt.PixelsPerUnit);
        }

        foreach (var type in Enum.GetValues<LevelBackgroundType>())
        {
            sprites.Add($"Backgrounds/{type}", BoardArt.Background(type, 540, 960), 540f / DataStage.BackgroundRect.Width);
        }

        using (var back = BoardArt.Background(LevelBackgroundType.BlueBack, 270, 480))
        {
            using var shapeSheet = ContactSheets.Shapes(font, shapes, type => BoardArt.Shape(shapes.Single(s => s.Type == type)), back);
            writer.WritePng("sheets/shapes.png", shapeSheet);
        }

        sprites.WriteCatalogue();
    }
}
