namespace Verdalis;

/// <summary>Hands the eased value between two floats to a callback.</summary>
internal sealed class FloatTweenCase(float start, float result, Action<float> callback) : TweenCase
{
    public override void Invoke(float deltaTime) => callback(start + ((result - start) * Interpolate(state)));

    public override void DefaultComplete() => callback(result);
}
