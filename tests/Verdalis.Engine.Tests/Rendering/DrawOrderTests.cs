/*
 * Checks the order in which RenderWorld lists renderers and what it writes into its draw list.
 * Each test puts scene objects into the engine context, calls Build, then reads Renderers or
 * DrawList. Build has to be called again after a change, as the lists are read from its latest
 * run. The objects are created without naming the context, yet RenderWorld.Of(context) finds them,
 * so the context must exist first.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class DrawOrderTests : IDisposable
{
    private readonly EngineContext context = new(1);
    private readonly Texture texture = Texture.Create("T", 4, 4);

    /// <summary>
    /// Layers are named from rearmost to frontmost; the expected order in the first test rests on
    /// this.
    /// </summary>
    public DrawOrderTests() => SortingLayers.Define("Back", "Default", "Front");

    public void Dispose() => context.Dispose();

    private SpriteRenderer Sprite(string name, string layer, int order, float z, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, 0f, z);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Engine.Sprite.Create(texture);
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        sr.Color = color;
        return sr;
    }

    [Fact]
    public void LayerThenOrderThenFartherFirstThenCreation()
    {
        new SceneObject("Cam").AddComponent<Camera>();
        var expected = new List<SpriteRenderer>();
        // The values pull against each other on purpose: front has the lowest order and back the
        // highest, yet the layer decides. In Default, far (z 3) precedes near (z -1), and high (z
        // 9) still follows both because its order is 2. Only creation separates near from sameA.
        var front = Sprite("front", "Front", -5, 0f, new Color(1f, 0f, 0f));
        var near = Sprite("near", "Default", 0, -1f, new Color(0f, 1f, 0f));
        var far = Sprite("far", "Default", 0, 3f, new Color(0f, 0f, 1f));
        var high = Sprite("high", "Default", 2, 9f, new Color(1f, 1f, 0f));
        var back = Sprite("back", "Back", 100, -9f, new Color(0f, 1f, 1f));
        var sameA = Sprite("sameA", "Default", 0, -1f, new Color(1f, 0f, 1f));
        expected.AddRange([back, far, near, sameA, high, front]);
        var world = RenderWorld.Of(context);
        world.Build();
        Assert.Equal(expected, world.Renderers.Cast<SpriteRenderer>());
        // The draw list follows the same order: one quad each, in colour order.
        var list = world.DrawList;
        // A quad has four vertices, so vertex i * 4 is the first of quad i. The six colours
        // differ, so each one identifies its sprite.
        var colours = Enumerable.Range(0, 6).Select(i => list.Vertices[i * 4].Color).ToArray();
        Assert.Equal(expected.Select(e => DrawList.Pack(e.Color)), colours);

        // Order 3 puts near after high (2), but still before front, whose layer outranks it.
        near.SortingOrder = 3;
        world.Build();
        Assert.Equal([back, far, sameA, high, near, front], world.Renderers.Cast<SpriteRenderer>());
        near.SceneObject.SetActive(false);
        world.Build();
        Assert.DoesNotContain(near, world.Renderers);
    }

    [Fact]
    public void MeshRenderersShareATemplateButEachShowsItsOwnColourAndIcon()
    {
        new SceneObject("Cam").AddComponent<Camera>();
        var template = Mesh.CreateDisc(2, 8, 1f);
        var material = new Material("Bubble") { MainTexture = texture, IconScale = 0.5f };
        var iconA = Texture.Create("A", 2, 2);
        var iconB = Texture.Create("B", 2, 2);
        // One block is refilled for both renderers. The colour of a is checked after b has been
        // made, so a must not pick up the values written for b.
        var block = new MaterialPropertyBlock();
        MeshRenderer Make(Texture icon, Color c)
        {
            var mr = new SceneObject("B").AddComponent<MeshRenderer>();
            mr.SharedMesh = template;
            mr.Material = material;
            block.SetTexture(Material.IconTextureProperty, icon);
            block.SetColor(Material.ColorProperty, c);
            mr.SetPropertyBlock(block);
            return mr;
        }
        var a = Make(iconA, new Color(1f, 0f, 0f));
        var b = Make(iconB, new Color(0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f), a.EffectiveColor);
        Assert.Same(iconB, b.EffectiveIcon);

        // Rewriting one renderer's vertices leaves the template and the other alone.
        var moved = new Vector3[template.VertexCount];
        template.GetVertices(moved);
        moved[0] = new Vector3(0.25f, 0f, 0f);
        a.Mesh!.SetVertices(moved);
        Assert.Equal(Vector3.Zero, template.Vertices[0]);
        var world = RenderWorld.Of(context);
        world.Build();
        var cmds = world.DrawList.Commands.ToArray();
        // Each renderer draws its main texture and then its icon before the next one starts,
        // giving two commands apiece.
        Assert.Equal([texture, iconA, texture, iconB], cmds.Select(c => c.Texture));
        // The icon pass is the same mesh shrunk toward the origin.
        var baseA = world.DrawList.Vertices[0];
        // Goes through the icon command's first index to its first vertex. The moved vertex at x
        // 0.25, scaled by the IconScale of 0.5, must be at 0.125.
        var first = world.DrawList.Indices[cmds[1].IndexStart];
        Assert.Equal(0.25f, baseA.Position.X, 4);
        Assert.Equal(0.125f, world.DrawList.Vertices[first].Position.X, 4);
    }
}
