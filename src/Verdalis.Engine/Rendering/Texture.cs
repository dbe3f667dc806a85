namespace Verdalis.Engine;

/// <summary>
/// A picture the renderer can draw: either pixels made in code (straight-alpha RGBA, uploaded by
/// the platform layer when first drawn and again after <see cref="MarkChanged"/>) or a PNG file
/// the platform layer decodes on first use. Headless runs know only the size.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        SourcePath = path;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top, alpha not premultiplied; null for a file texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The PNG file this texture comes from, or null for a texture made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>Counts changes of <see cref="Pixels"/>, so the platform layer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The platform layer's own object for this texture (set and owned by it).</summary>
    public object? Native { get; set; }

    /// <summary>Bilinear filtering (the default) or nearest-pixel sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> transparent pixels to fill in code.</summary>
    public static Texture Create(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(name, width, height, new byte[width * height * 4], null);
    }

    /// <summary>A texture read from a PNG file; its size comes from the file's header.</summary>
    public static Texture FromPngFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var (w, h) = PngHeader.ReadSize(path);
        return new Texture(Path.GetFileNameWithoutExtension(path), w, h, null, path);
    }

    /// <summary>Sets one pixel of a code-made texture (x from the left, y from the top).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var p = Pixels ?? throw new InvalidOperationException($"Texture \"{Name}\" has no pixels in memory.");
        var i = ((y * Width) + x) * 4;
        p[i] = ToByte(color.R);
        p[i + 1] = ToByte(color.G);
        p[i + 2] = ToByte(color.B);
        p[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels ?? throw new InvalidOperationException($"Texture \"{Name}\" has no pixels in memory.");
        var i = ((y * Width) + x) * 4;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    /// <summary>Tells the platform layer that <see cref="Pixels"/> changed.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
