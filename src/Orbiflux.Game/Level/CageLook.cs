using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Shows on the cage's picture the frame of the animation its animator is playing.</summary>
public sealed class CageLook : Component, ITextureSource
{
    public SpriteRenderer? Renderer { get; set; }

    public Animator? Animator { get; set; }

    public FrameAnimation[] Animations { get; set; } = [];

    /// <summary>Every frame of every animation: only the first is on the renderer until it plays.</summary>
    public void PrepareTextures(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var animation in Animations)
        {
            foreach (var frame in animation.Frames)
            {
                world.Prepare(frame?.Texture);
            }
        }
    }

    protected override void OnLateFrame()
    {
        if (Renderer is null || Animator?.CurrentState is not { } state)
        {
            return;
        }
        foreach (var animation in Animations)
        {
            if (animation.Name != state || animation.Frames.Length == 0 || animation.FrameDuration <= 0f)
            {
                continue;
            }
            var index = (int)(Animator.StateTime / animation.FrameDuration);
            index = animation.Loop ? index % animation.Frames.Length : Math.Min(index, animation.Frames.Length - 1);
            if (animation.Frames[index] is { } sprite)
            {
                Renderer.Sprite = sprite;
            }
            return;
        }
    }
}
