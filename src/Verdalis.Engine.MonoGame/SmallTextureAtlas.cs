using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NumVector4 = System.Numerics.Vector4;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// Pages that gather small pictures (flags, icons), so draws of different small pictures can share
/// a batch. Each picture keeps a one-texel border copied from its own edge: clamped sampling near
/// its edge reads what it would read from the picture alone, linear or nearest.
/// </summary>
internal sealed class SmallTextureAtlas : IDisposable
{
    /// <summary>The largest side a picture may have to be gathered.</summary>
    public const int MaxSide = 128;

    public const int PageSize = 1024;

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public SmallTextureAtlas(GraphicsDevice device)
    {
        this.device = device;
    }

    public static bool Fits(Texture2D texture) => texture.Width <= MaxSide && texture.Height <= MaxSide && texture.Format == SurfaceFormat.Color && texture.LevelCount == 1;

    /// <summary>Copies the picture onto a page; returns the page and the picture's place on it as
    /// (u, v, width, height) in page coordinates.</summary>
    public (Texture2D Page, NumVector4 Uv) Add(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        int pw = w + 2, ph = h + 2;
        if (shelfX + pw > PageSize)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + ph > PageSize)
        {
            pages.Add(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color));
            shelfX = 0;
            shelfY = 0;
            shelfHeight = 0;
        }
        var page = pages[^1];
        var source = new XnaColor[w * h];
        texture.GetData(source);
        var padded = new XnaColor[pw * ph];
        for (var y = 0; y < ph; y++)
        {
            var sy = Math.Clamp(y - 1, 0, h - 1);
            for (var x = 0; x < pw; x++)
            {
                padded[(y * pw) + x] = source[(sy * w) + Math.Clamp(x - 1, 0, w - 1)];
            }
        }
        page.SetData(0, new Rectangle(shelfX, shelfY, pw, ph), padded, 0, padded.Length);
        var uv = new NumVector4((shelfX + 1f) / PageSize, (shelfY + 1f) / PageSize, (float)w / PageSize, (float)h / PageSize);
        shelfX += pw;
        shelfHeight = Math.Max(shelfHeight, ph);
        return (page, uv);
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
        pages.Clear();
    }
}
