/*
 * Checks how a combo effect changes scale and alpha while it is active, and that it starts afresh
 * when switched on again. Each test builds a template, takes a live instance of it and runs
 * frames, comparing its look at the start, on the way and at the end. The way stations are tested
 * only as lying between the two ends, so the tests do not depend on the easing.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Combo;

/// <summary>The look of a combo effect each time its pool hands it out: from its start scale and
/// tint to its end scale and alpha over its duration.</summary>
public sealed class ComboEffectTests : LevelTestBase
{
    /// <summary>
    /// The alpha of 0.8 equals the end alpha of the row that keeps its alpha; change both together.
    /// </summary>
    private static readonly Color tint = new(1f, 0.5f, 0.25f, 0.8f);

    public ComboEffectTests() => CreateController(EmptyFillLevel(5));

    private static (float Scale, Color Color) Look(ComboEffect effect) =>
        (effect.Transform.LocalScale.X, effect.Renderer!.Color);

    private static ComboEffect HandOut(float startScale, float endScale, float endAlpha, float duration)
    {
        var template = ComboEffect.CreateTemplate("Effect", "Particles/Glow", tint, startScale, endScale, endAlpha, duration);
        return SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ComboEffect>()!;
    }

    public static TheoryData<string, float, float, float, float> Looks => new()
    {
        // start scale, end scale, end alpha, duration
        { "grows and fades", 1f, 3f, 0.2f, 0.5f },
        { "shrinks, keeps its alpha", 2f, 0.5f, 0.8f, 0.4f },
        { "fades, keeps its size", 1.5f, 1.5f, 0f, 0.3f },
        { "no duration: stays as it starts", 1f, 4f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void EffectStartsAtItsStartLookAndEndsAtItsEndLook(string what, float startScale, float endScale, float endAlpha, float duration)
    {
        var effect = HandOut(startScale, endScale, endAlpha, duration);

        Assert.Equal((startScale, tint), Look(effect));
        Run(duration / 2f);
        var (midScale, midColor) = Look(effect);
        // The second half plus 0.1 s of slack, so the end is reached despite whole frame steps.
        Run((duration / 2f) + 0.1f);

        var (scale, color) = Look(effect);
        // With no duration nothing may change, so the start look is also the expected end look.
        var ends = duration > 0f;
        Assert.Equal(ends ? endScale : startScale, scale, 4);
        Assert.Equal(tint with { A = ends ? endAlpha : tint.A }, color);
        Assert.True(ends && startScale != endScale ? midScale != startScale && midScale != endScale : midScale == startScale, $"{what}: scale {midScale} half way");
        Assert.True(ends && endAlpha != tint.A ? midColor.A < Math.Max(tint.A, endAlpha) && midColor.A > Math.Min(tint.A, endAlpha) : midColor.A == tint.A, $"{what}: alpha {midColor.A} half way");
    }

    [Fact]
    public void AnEffectPutAwayHalfWayHoldsStillAndStartsOverWhenHandedOutAgain()
    {
        var effect = HandOut(1f, 3f, 0f, 0.5f);
        Run(0.26f);
        effect.SceneObject.SetActive(false);
        var putAway = Look(effect);

        // Long enough to finish the effect if it still ran while inactive.
        Run(0.5f);
        Assert.Equal(putAway, Look(effect));

        effect.SceneObject.SetActive(true);
        Assert.Equal((1f, tint), Look(effect));
        // Had the effect resumed, its remaining 0.24 s would be over by now and the scale would be
        // 3. A full 0.5 s is still under way at 0.4 s and done at 0.54 s.
        Run(0.4f);
        Assert.True(Look(effect).Scale < 3f, "a whole duration again, not what was left of it");
        Run(0.14f);
        Assert.Equal((3f, tint with { A = 0f }), Look(effect));
    }
}
