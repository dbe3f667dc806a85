/*
 * Checks that RenderWorld.PrepareTextures walks everything under a root and queues each texture
 * that still needs uploading. The tree holds sprites, a mesh with a property block, a particle
 * system and a component that names textures of its own; TakePendingTextures then hands over the
 * queue.
 */
namespace Verdalis.Engine.Tests.Rendering;

public sealed class TexturePreparationTests : IDisposable
{
    private readonly EngineContext context = new(TestLayers.Options(1));

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Offers textures that no renderer shows yet, by passing each to the world's Prepare when
    /// asked.
    /// </summary>
    private sealed class Frames : Component, ITextureSource
    {
        public List<Texture> Later { get; } = [];

        public void PrepareTextures(RenderWorld world) => Later.ForEach(world.Prepare);
    }

    private static Texture Picture(string name) => Texture.Create(name, 2, 2);

    [Fact]
    public void EveryPictureUnderARootIsAskedForOnceInactiveOnesAndLaterFramesIncluded()
    {
        var render = RenderWorld.Of(context);
        var root = new SceneObject("board");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        var sprite = Picture("sprite");
        hidden.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(sprite, 100f);
        var again = new SceneObject("again", root.Transform);
        // Shares its texture with the inactive object's sprite, so the texture is met twice but
        // may be queued only once.
        again.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(sprite, 100f);
        var (main, icon) = (Picture("main"), Picture("icon"));
        var mesh = new SceneObject("mesh", root.Transform).AddComponent<MeshRenderer>();
        mesh.Material = new Material("m") { MainTexture = main };
        var block = new MaterialPropertyBlock();
        block.SetTexture(Material.IconTextureProperty, icon);
        mesh.SetPropertyBlock(block);
        var particles = Picture("spark");
        new SceneObject("effect", root.Transform).AddComponent<ParticleSystem>().Texture = particles;
        var frames = root.AddComponent<Frames>();
        var (frame1, frame2) = (Picture("frame1"), Picture("frame2"));
        frames.Later.AddRange([frame1, frame2]);
        var uploaded = Picture("uploaded");
        // A texture with a Native object counts as uploaded and must be left out, even though
        // Frames asks for it.
        uploaded.Native = new object();
        frames.Later.Add(uploaded);

        render.PrepareTextures(root);
        var taken = new List<Texture>();
        render.TakePendingTextures(taken);

        Assert.Equal(new HashSet<Texture> { sprite, main, icon, particles, frame1, frame2 }, taken.ToHashSet());
        // The set comparison above hides duplicates; the count reveals them.
        Assert.Equal(6, taken.Count);
        Assert.Equal(0, render.PendingTextureCount);
    }
}
