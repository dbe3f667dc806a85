namespace Verdalis;

/// <summary>Runs a callback once its loop's pass counter reaches the target pass.</summary>
internal sealed class NextFrameTweenCase : TweenCase
{
    private readonly Action callback;
    private readonly int framesOffset;
    private int targetFrame;

    public NextFrameTweenCase(Action callback, int framesOffset)
    {
        this.callback = callback;
        this.framesOffset = framesOffset;
        // Progress must never reach 1 by itself: only the pass counter ends the case.
        duration = float.MaxValue;
    }

    public override TweenCase StartTween()
    {
        base.StartTween();
        targetFrame = loop!.FrameCount + framesOffset;
        return this;
    }

    public override void Invoke(float deltaTime)
    {
        if (loop!.FrameCount >= targetFrame)
        {
            Complete();
        }
    }

    public override void DefaultComplete() => callback();
}
