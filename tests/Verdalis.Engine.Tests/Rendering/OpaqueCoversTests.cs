using System.Globalization;
using System.Numerics;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class OpaqueCoversTests
{
    private static readonly Texture picture = Texture.Create("Picture", 4, 4);

    /// <summary>
    /// Draws in painter's order, separated by ';': "solid" (the white texture) or "picture", then
    /// x, y, width, height, with optional "alpha=a", "clip=x,y,w,h", "world", "diamond" (the
    /// quad turned on its corners) or "shaded" (its bottom corners darker). Expected: the covers found, "x y w h" separated by '|'.
    /// </summary>
    [Theory]
    [InlineData("picture 0 0 540 960; solid 0 0 540 960", "0 0 540 960")]
    [InlineData("solid 10 20 30 40; solid 100 100 5 5", "10 20 30 40|100 100 5 5")]
    // Only whole pixels count: edges move inwards.
    [InlineData("solid 10.5 10.25 20 20.5", "11 11 19 19")]
    [InlineData("solid 10.5 10 0.4 20", "")]
    // Only the view counts.
    [InlineData("solid -20 900 600 100", "0 900 540 60")]
    // Not at full alpha, not a solid colour, not upright or not on the screen: no cover.
    [InlineData("solid 0 0 100 100 alpha=0.99", "")]
    [InlineData("picture 0 0 100 100", "")]
    [InlineData("solid 0 0 100 100 diamond", "")]
    [InlineData("solid 0 0 100 100 world", "")]
    // A clipped cover covers what its scissor lets through, in whole pixels.
    [InlineData("solid 0 0 100 100 clip=20.5,10,50,200", "20 10 51 90")]
    [InlineData("solid 0 0 100 100 clip=200,0,50,50", "")]
    public void SolidOpaqueUprightScreenQuadsAreCovers(string scene, string expected)
    {
        var (list, _) = Build(scene);
        var covers = new OpaqueCovers();
        covers.Collect(list);
        var found = Enumerable.Range(0, covers.Count).Select(i => covers[i]).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.X} {r.Y} {r.Width} {r.Height}"));
        Assert.Equal(expected, string.Join("|", found));
    }

    /// <summary>Whether draw <c>probe</c> of the scene, over <c>bounds</c>, is hidden.</summary>
    [Theory]
    // The menu under a page's backdrop: hidden, whatever its texture.
    [InlineData("picture 50 50 100 100; solid 0 0 540 960", 0, "50 50 100 100", true)]
    // Drawn after the cover, or reaching out of it: seen.
    [InlineData("solid 0 0 200 200; picture 50 50 100 100", 1, "50 50 100 100", false)]
    [InlineData("picture 150 50 100 100; solid 0 0 200 200", 0, "150 50 100 100", false)]
    // Its own command is never hidden by itself.
    [InlineData("solid 0 0 200 200", 0, "0 0 200 200", false)]
    // A cover's partial pixels hide nothing.
    [InlineData("picture 10.6 11 5 5; solid 10.5 10.5 20 20", 0, "10.6 11 5 5", false)]
    [InlineData("picture 11 11 5 5; solid 10.5 10.5 20 20", 0, "11 11 5 5", true)]
    // The last of several covers that hides it is enough, and an earlier one does not count.
    [InlineData("solid 0 0 50 50; picture 60 60 10 10; picture 0 0 540 10; solid 55 55 20 20", 1, "60 60 10 10", true)]
    [InlineData("solid 0 0 50 50; picture 10 10 10 10; picture 0 0 540 10; solid 55 55 20 20", 1, "10 10 10 10", false)]
    // Behind a translucent backdrop the menu still shows.
    [InlineData("picture 50 50 100 100; solid 0 0 540 960 alpha=0.5", 0, "50 50 100 100", false)]
    public void ADrawWhollyUnderALaterCoverIsHidden(string scene, int probe, string bounds, bool hidden)
    {
        var (list, commands) = Build(scene);
        var covers = new OpaqueCovers();
        covers.Collect(list);
        var b = bounds.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(hidden, covers.Hides(commands[probe], new RectangleF(b[0], b[1], b[2], b[3])));
    }

    [Fact]
    public void SolidQuadsSharingACommandAreEachACoverOfThatCommand()
    {
        // Two white quads in a row join one command; the second still hides what came before it.
        var (list, commands) = Build("picture 0 0 10 10; solid 0 0 100 100 alpha=0.5; solid 0 0 100 100");
        Assert.Equal(commands[1], commands[2]);
        var covers = new OpaqueCovers();
        covers.Collect(list);
        Assert.Equal(1, covers.Count);
        Assert.True(covers.Hides(commands[0], new RectangleF(0, 0, 10, 10)));
        Assert.False(covers.Hides(commands[1], new RectangleF(0, 0, 10, 10)));
    }

    /// <summary>The draw of the scene that fills the view in one colour and can stand in for the
    /// clear, -1 for none.</summary>
    [Theory]
    [InlineData("picture 0 0 540 960; solid 0 0 540 960", 1)]
    [InlineData("solid -5 -5 600 1000; picture 0 0 10 10; solid 0 0 540 960; picture 0 0 10 10", 2)]
    [InlineData("solid 0 0 540 960 clip=0,0,540,960", 0)]
    [InlineData("solid -5 -5 600 1000", 0)]
    [InlineData("solid 0 0 540 959.5", -1)]
    [InlineData("solid 0 0 540 960 clip=0,0,540,900", -1)]
    [InlineData("solid 0 0 540 960 alpha=0.9", -1)]
    [InlineData("solid 0 0 540 960 shaded", -1)]
    public void ABackdropOverTheWholeViewInOneColourStandsForTheClear(string scene, int draw)
    {
        var (list, commands) = Build(scene);
        var covers = new OpaqueCovers();
        covers.Collect(list);
        Assert.Equal(draw < 0 ? null : commands[draw], covers.WholeView?.Command);
    }

    [Fact]
    public void WhatTheBackdropsCommandDrawsOverItIsKept()
    {
        // A smaller white quad in the backdrop's command (same texture) comes after it.
        var (list, _) = Build("solid 0 0 10 10 alpha=0.5; solid 0 0 540 960; solid 20 20 10 10 alpha=0.5");
        var covers = new OpaqueCovers();
        covers.Collect(list);
        Assert.Equal((0, 12, DrawList.Pack(Color.White)), covers.WholeView);
        Assert.Equal(18, list.Commands[0].IndexCount);
    }

    [Theory]
    // The two halves of a quad along either diagonal fill it.
    [InlineData("0 1 2 0 2 3", true)]
    [InlineData("0 1 3 1 2 3", true)]
    // Two triangles on one side of the rectangle, or one drawn twice, leave a corner open.
    [InlineData("0 1 2 1 2 3", false)]
    [InlineData("0 1 2 0 1 2", false)]
    [InlineData("0 1 1 0 2 3", false)]
    public void TwoTrianglesCoverOnlyWhenTheyFillTheRectangle(string triangles, bool cover)
    {
        // Corners in the order top-left, top-right, bottom-right, bottom-left.
        var list = new DrawList();
        var v = list.Begin(DrawList.WhiteTexture, DrawSpace.Screen, 4, 6);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10) })
        {
            list.AddVertex(p, Vector2.Zero, DrawList.Pack(Color.White));
        }
        var t = triangles.Split(' ').Select(int.Parse).ToArray();
        list.AddTriangle(v, t[0], t[1], t[2]);
        list.AddTriangle(v, t[3], t[4], t[5]);
        var covers = new OpaqueCovers();
        covers.Collect(list);
        Assert.Equal(cover ? 1 : 0, covers.Count);
    }

    private static (DrawList List, int[] Commands) Build(string scene)
    {
        var list = new DrawList();
        var commands = new List<int>();
        foreach (var draw in scene.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = draw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var n = parts.Skip(1).Take(4).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            var alpha = 1f;
            var space = DrawSpace.Screen;
            var diamond = false;
            var shaded = false;
            list.ClearClip();
            foreach (var option in parts.Skip(5))
            {
                if (option.StartsWith("alpha=", StringComparison.Ordinal))
                {
                    alpha = float.Parse(option[6..], CultureInfo.InvariantCulture);
                }
                else if (option.StartsWith("clip=", StringComparison.Ordinal))
                {
                    var c = option[5..].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                    list.SetClip(new RectangleF(c[0], c[1], c[2], c[3]));
                }
                else if (option == "world")
                {
                    space = DrawSpace.World;
                }
                else if (option == "diamond")
                {
                    diamond = true;
                }
                else if (option == "shaded")
                {
                    shaded = true;
                }
            }
            var (x, y, w, h) = (n[0], n[1], n[2], n[3]);
            var texture = parts[0] == "solid" ? DrawList.WhiteTexture : picture;
            var color = DrawList.Pack(new Color(1f, 1f, 1f, alpha));
            if (diamond)
            {
                list.AddQuad(texture, space, new(x + (w / 2), y), new(x + w, y + (h / 2)), new(x + (w / 2), y + h), new(x, y + (h / 2)), Vector2.Zero, Vector2.One, color);
            }
            else
            {
                list.AddQuad(texture, space, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), Vector2.Zero, Vector2.One, color);
            }
            if (shaded)
            {
                // A darker bottom edge: opaque, but not one colour.
                list.Vertices[list.VertexCount - 1].Color = list.Vertices[list.VertexCount - 2].Color = DrawList.Pack(new Color(0.5f, 0.5f, 0.5f, 1f));
            }
            commands.Add(list.CommandCount - 1);
        }
        return (list, commands.ToArray());
    }
}
