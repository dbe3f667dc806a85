namespace Verdalis.Engine;

public sealed partial class RenderWorld
{
    private readonly List<Texture> pendingTextures = [];
    private readonly HashSet<Texture> pendingSet = [];
    private readonly List<Component> textureWalk = [];

    /// <summary>Textures asked for ahead of their first draw that the platform layer has not taken yet.</summary>
    public int PendingTextureCount => pendingTextures.Count;

    /// <summary>
    /// Asks the platform layer to decode and upload a texture before it draws the next frame,
    /// rather than the first time the texture is drawn: a level's pictures are read while the
    /// level loads, and no frame of play waits for an image to be decoded.
    /// </summary>
    public void Prepare(Texture? texture)
    {
        if (texture is null || texture.Native is not null || !pendingSet.Add(texture))
        {
            return;
        }
        pendingTextures.Add(texture);
    }

    /// <summary>Prepares every texture the renderers, images and texture sources under
    /// <paramref name="root"/> draw, inactive ones included.</summary>
    public void PrepareTextures(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // A texture source may prepare another tree from here: each call walks its own range.
        var start = textureWalk.Count;
        root.GetComponentsInChildren(includeInactive: true, textureWalk);
        var end = textureWalk.Count;
        for (var i = start; i < end; i++)
        {
            var c = textureWalk[i];
            switch (c)
            {
                case SpriteRenderer sprite:
                    Prepare(sprite.Sprite?.Texture);
                    break;
                case MeshRenderer mesh:
                    Prepare(mesh.Material?.MainTexture);
                    Prepare(mesh.EffectiveIcon);
                    break;
                case ParticleSystem particles:
                    Prepare(particles.Texture);
                    break;
                case Image image:
                    Prepare(image.Sprite?.Texture);
                    break;
            }
            if (c is ITextureSource source)
            {
                source.PrepareTextures(this);
            }
        }
        textureWalk.RemoveRange(start, textureWalk.Count - start);
    }

    /// <summary>Prepares every texture of the active scene and of the objects kept across scenes.</summary>
    public void PrepareTextures(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var root in scenes.ActiveScene.Roots)
        {
            PrepareTextures(root);
        }
        foreach (var root in scenes.PersistentScene.Roots)
        {
            PrepareTextures(root);
        }
    }

    /// <summary>Hands the prepared textures to the platform layer (which uploads them) and forgets them.</summary>
    public void TakePendingTextures(List<Texture> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(pendingTextures);
        pendingTextures.Clear();
        pendingSet.Clear();
    }
}
