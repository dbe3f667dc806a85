namespace Verdalis.Engine;

/// <summary>
/// A component that shows pictures its renderers do not hold yet (the frames of an animation,
/// the look of a later state): it names them when its object's textures are prepared ahead of
/// their first draw (<see cref="RenderWorld.PrepareTextures(SceneObject)"/>).
/// </summary>
public interface ITextureSource
{
    void PrepareTextures(RenderWorld world);
}
