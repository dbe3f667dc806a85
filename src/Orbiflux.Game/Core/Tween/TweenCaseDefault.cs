namespace Verdalis;

/// <summary>A case that animates nothing: the delayed call's timer.</summary>
internal sealed class TweenCaseDefault : TweenCase
{
    public override void Invoke(float deltaTime)
    {
    }

    public override void DefaultComplete()
    {
    }
}
