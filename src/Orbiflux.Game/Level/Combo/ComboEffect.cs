using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The look of a combo effect object (explosion, burst, projectile, hit): a sprite that, each time
/// the pool hands it out, grows from <see cref="StartScale"/> to <see cref="EndScale"/> and fades
/// to <see cref="EndAlpha"/> over <see cref="Duration"/>. The reward code decides how long it stays.
/// </summary>
public sealed class ComboEffect : Component
{
    public const int SORTING_ORDER = 20;

    [NonCopied]
    private TweenCase? scaleCase;

    [NonCopied]
    private TweenCase? fadeCase;

    [NonCopied]
    private Action<float>? setAlpha;

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 1f;

    public float EndAlpha { get; set; } = 1f;

    public float Duration { get; set; }

    public Color Tint { get; set; } = Color.White;

    public SpriteRenderer? Renderer { get; set; }

    /// <summary>A template of one sprite with this look.</summary>
    public static SceneObject CreateTemplate(string name, string sprite, Color tint, float startScale, float endScale, float endAlpha, float duration)
    {
        var root = SceneObject.CreateTemplate(name);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(sprite);
        renderer.Color = tint;
        renderer.SortingOrder = SORTING_ORDER;
        var effect = root.AddComponent<ComboEffect>();
        effect.Renderer = renderer;
        effect.Tint = tint;
        effect.StartScale = startScale;
        effect.EndScale = endScale;
        effect.EndAlpha = endAlpha;
        effect.Duration = duration;
        return root;
    }

    protected override void OnActivate()
    {
        scaleCase.KillActive();
        fadeCase.KillActive();
        Transform.LocalScale = new Vector3(StartScale);
        SetAlpha(Tint.A);
        if (Duration <= 0f)
        {
            return;
        }
        if (EndScale != StartScale)
        {
            scaleCase = Transform.DOScale(EndScale, Duration).SetEasing(Ease.Type.CubicOut);
        }
        if (EndAlpha != Tint.A)
        {
            setAlpha ??= SetAlpha;
            fadeCase = Tween.DoFloat(Tint.A, EndAlpha, Duration, setAlpha).SetEasing(Ease.Type.QuadIn);
        }
    }

    protected override void OnDeactivate()
    {
        scaleCase.KillActive();
        fadeCase.KillActive();
    }

    private void SetAlpha(float alpha)
    {
        if (Renderer is { } renderer)
        {
            renderer.Color = Tint with { A = alpha };
        }
    }
}
