using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The hand's part in the first level's aiming demonstration: its animation calls
/// <see cref="ActivateTrajectory"/> as it pulls away from the bubble and
/// <see cref="DisableTrajectory"/> as it lets go, and the indicator grows with the pull.
/// </summary>
public sealed class PointerBehavior : Component, IAnimationEventReceiver
{
    public const string ACTIVATE_TRAJECTORY_EVENT = "ActivateTrajectory";
    public const string DISABLE_TRAJECTORY_EVENT = "DisableTrajectory";

    [NonCopied]
    private TweenCase? demonstrationCase;

    [NonCopied]
    private Action<float>? dragCallback;

    [NonCopied]
    private bool isDemonstrating;

    /// <summary>Seconds the indicator takes to grow to full strength.</summary>
    public float Duration { get; set; } = 0.3f;

    public Ease.Type Easing { get; set; } = Ease.Type.SineOut;

    public void ActivateTrajectory()
    {
        demonstrationCase.KillActive();
        demonstrationCase = null;
        if (TutorialController.GetTutorial(TutorialID.FirstLevel) is not FirstLevelTutorial { IsFinished: false, SelectedBubble: { } bubble })
        {
            return;
        }
        TrajectoryController.BeginTutorialDrag(bubble.Transform, Vector3.UnitY);
        isDemonstrating = true;
        dragCallback ??= TrajectoryController.TutorialDrag;
        demonstrationCase = Tween.DoFloat(0f, 1f, Duration, dragCallback).SetEasing(Easing);
    }

    public void DisableTrajectory()
    {
        isDemonstrating = false;
        TrajectoryController.EndTutorialDrag();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == ACTIVATE_TRAJECTORY_EVENT)
        {
            ActivateTrajectory();
        }
        else if (name == DISABLE_TRAJECTORY_EVENT)
        {
            DisableTrajectory();
        }
    }

    protected override void OnDeactivate()
    {
        // A hand hidden mid-pull must not leave the demonstration on the board.
        demonstrationCase.KillActive();
        demonstrationCase = null;
        if (isDemonstrating)
        {
            DisableTrajectory();
        }
    }
}
