using Verdalis.Engine;

namespace Verdalis;

/// <summary>Hands the eased colour between two colours to a callback.</summary>
internal sealed class ColorTweenCase(Color start, Color result, Action<Color> callback) : TweenCase
{
    public override void Invoke(float deltaTime) => callback(TweenMath.Lerp(start, result, Interpolate(state)));

    public override void DefaultComplete() => callback(result);
}
