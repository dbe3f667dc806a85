/*
 * Compresses a bitmap to PNG at the highest level with all row filters allowed, and throws if Skia
 * returns no data.
 */
using SkiaSharp;

namespace ContentForge.Art;

public static class PngEncoder
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
