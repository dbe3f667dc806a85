/*
 * Lays finished art out in labelled grids so that it can be checked by eye. Each method works out
 * the sheet size from its item count, clears the sheet, then fills one cell at a time and returns
 * a bitmap the caller owns. Bubbles and Shapes get their pictures from delegates and dispose each
 * one after drawing it, while Others decodes sprite files from disk. Shapes also draws the
 * collision outlines and the spawn area over the art, using a mapping from world units to sheet
 * pixels.
 */
using ContentForge.Catalogue;
using ContentForge.Shapes;
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Overview pictures: every bubble by branch and stage, and every board shape with its colliders.</summary>
public static class ContactSheets
{
    private static readonly SKColor sheetBack = new(0xFB, 0xF4, 0xFF);
    private static readonly SKColor inkColor = new(0x4A, 0x2C, 0x5E);

    /// <summary>
    /// The bitmap returned by the delegate is disposed after it is drawn, so the delegate has to
    /// hand over one it no longer needs, not a shared or cached one.
    /// </summary>
    public static SKBitmap Bubbles(SKTypeface font, Func<Branch, int, SKBitmap> bubble)
    {
        const int cell = 104;
        const int label = 190;
        const int header = 44;
        // GetValues sorts by the enum's numeric value, so that value decides the row order.
        var branches = Enum.GetValues<Branch>();
        var bitmap = Painter.NewBitmap(label + (cell * BranchCatalogue.StageCount) + 16, header + (cell * branches.Length) + 12);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(sheetBack);
        using var text = new SKFont(font, 22f);
        using var small = new SKFont(font, 18f);
        using var ink = new SKPaint { IsAntialias = true, Color = inkColor };
        for (var s = 0; s < BranchCatalogue.StageCount; s++)
        {
            canvas.DrawText($"{s}", label + (s * cell) + (cell / 2f), 30f, SKTextAlign.Center, small, ink);
        }

        for (var b = 0; b < branches.Length; b++)
        {
            var y = header + (b * cell);
            // DrawText takes the baseline as its y, so the extra 8 drops the name to look centred
            // in the row.
            canvas.DrawText(branches[b].ToString(), 14f, y + (cell / 2f) + 8f, SKTextAlign.Left, text, ink);
            for (var s = 0; s < BranchCatalogue.StageCount; s++)
            {
                using var picture = bubble(branches[b], s);
                using var image = SKImage.FromBitmap(picture);
                // A margin of 4 on each side leaves a 96 pixel square in the 104 pixel cell.
                canvas.DrawImage(image, new SKRect(label + (s * cell) + 4, y + 4, label + ((s + 1) * cell) - 4, y + cell - 4), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
        }

        return bitmap;
    }

    /// <summary>
    /// The bitmaps from art are disposed here after use, but background is only read and stays with
    /// the caller.
    /// </summary>
    public static SKBitmap Shapes(SKTypeface font, IReadOnlyList<LevelShape> shapes, Func<LevelShapeType, SKBitmap> art, SKBitmap background)
    {
        const int columns = 4;
        const int cellW = 300;
        // The art's proportions set the height, and the extra 40 makes room for the caption above
        // the picture.
        var cellH = (int)(cellW * BoardShapes.ArtRect.Height / BoardShapes.ArtRect.Width) + 40;
        // Rounds up so that a part-filled last row still gets its space: 5 shapes give (5 + 3) / 4
        // = 2 rows.
        var rows = (shapes.Count + columns - 1) / columns;
        var bitmap = Painter.NewBitmap((columns * cellW) + 20, (rows * cellH) + 20);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(sheetBack);
        using var text = new SKFont(font, 22f);
        using var ink = new SKPaint { IsAntialias = true, Color = inkColor };
        using var backImage = SKImage.FromBitmap(background);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            // Item 5 falls in column 1 of row 1, so x0 is 10 + 300 + 6 = 316.
            var x0 = 10 + ((i % columns) * cellW) + 6;
            var y0 = 10 + ((i / columns) * cellH) + 34;
            var w = cellW - 12f;
            var h = w * BoardShapes.ArtRect.Height / BoardShapes.ArtRect.Width;
            var dest = new SKRect(x0, y0, x0 + w, y0 + h);
            canvas.DrawText(shape.Name, x0 + (w / 2f), y0 - 10f, SKTextAlign.Center, text, ink);
            canvas.Save();
            // The rounded clip also holds back collider lines that run past the art. It is undone
            // at the end of each pass, or the next caption would be cut away.
            using (var clip = new SKPath())
            {
                clip.AddRoundRect(dest, 14f, 14f);
                canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            }

            canvas.DrawImage(backImage, dest, sampling);
            using (var picture = art(shape.Type))
            {
                using var image = SKImage.FromBitmap(picture);
                canvas.DrawImage(image, dest, sampling);
            }

            // Colliders on top, in world units mapped onto the art's rectangle.
            var rect = shape.ArtRect;
            // World y grows upwards and canvas y downwards, so y is measured from the top of the
            // rectangle: a point at rect.Y + rect.Height lands on y0, and one at rect.Y lands on
            // y0 + h.
            SKPoint Map(Vector2Data v) => new(x0 + ((v.X - rect.X) / rect.Width * w), y0 + ((rect.Y + rect.Height - v.Y) / rect.Height * h));
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(0x00, 0xC8, 0x53) };
            foreach (var chain in shape.Edges)
            {
                using var path = new SKPath();
                // Only chains marked as loops are joined back to their first point; polygons below
                // are always closed.
                path.AddPoly([.. chain.Points.Select(Map)], chain.Loop);
                canvas.DrawPath(path, line);
            }

            using var poly = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(0xFF, 0x1F, 0x6B) };
            foreach (var polygon in shape.Polygons)
            {
                using var path = new SKPath();
                path.AddPoly([.. polygon.Points.Select(Map)], true);
                canvas.DrawPath(path, poly);
            }

            // The spawn rectangle, dashed.
            using var dash = SKPathEffect.CreateDash([6f, 5f], 0f);
            using var spawn = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = new SKColor(0x30, 0x30, 0x90, 150), PathEffect = dash };
            // The same 6 by 8 unit area is used for every shape. The corner with the larger y
            // comes first because Map flips y, which makes it the top left of the drawn rectangle.
            var a = Map(new Vector2Data(-3f, 4.25f));
            var b = Map(new Vector2Data(3f, -3.75f));
            canvas.DrawRect(new SKRect(a.X, a.Y, b.X, b.Y), spawn);
            canvas.Restore();
        }

        return bitmap;
    }

    /// <summary>Every other sprite on a checker-free light grid, each labelled with its name.</summary>
    public static SKBitmap Others(SKTypeface font, IReadOnlyList<SpriteEntry> entries, string contentRoot)
    {
        const int cell = 120;
        const int columns = 10;
        var rows = (entries.Count + columns - 1) / columns;
        var bitmap = Painter.NewBitmap(columns * cell, rows * cell);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xB8, 0xC8, 0xE8));
        using var text = new SKFont(font, 10f);
        using var ink = new SKPaint { IsAntialias = true, Color = inkColor };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < entries.Count; i++)
        {
            var x = (i % columns) * cell;
            var y = (i / columns) * cell;
            using var picture = SKBitmap.Decode(Path.Combine(contentRoot, entries[i].File));
            // Fits the sprite into 104 by 92 without changing its proportions, and enlarges small
            // ones too. A 208 by 92 sprite gets min(0.5, 1) = 0.5 and is drawn at 104 by 46.
            var scale = Math.Min((cell - 16f) / picture.Width, (cell - 28f) / picture.Height);
            var w = picture.Width * scale;
            var h = picture.Height * scale;
            using var image = SKImage.FromBitmap(picture);
            // Centres the sprite across the cell and within the band from 6 to 98, which keeps it
            // above the label's baseline at 112. A height of 46 runs from 29 to 75.
            canvas.DrawImage(image, new SKRect(x + ((cell - w) / 2f), y + 6f + ((cell - 28f - h) / 2f), x + ((cell + w) / 2f), y + 6f + ((cell - 28f + h) / 2f)), sampling);
            canvas.DrawText(entries[i].Name, x + (cell / 2f), y + cell - 8f, SKTextAlign.Center, text, ink);
        }

        return bitmap;
    }
}
