using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The pointing hand: an object placed at the point to show, with the hand's picture below it
/// shifted so the fingertip is on that point, and its two animations. "Default" taps the point,
/// pulls straight down like an aim (raising the demonstration's events on the way) and lets go;
/// "Top Down" comes down onto the point from above and taps it.
/// </summary>
public static class TutorialPointer
{
    public const string SPRITE = "Tutorial/Hand";
    public const string HAND_PATH = "Hand";

    /// <summary>Above the board, its particles and the combo texts.</summary>
    public const int SORTING_ORDER = 30;

    /// <summary>Where the content's hand picture has its fingertip, from the picture's centre, in world units.</summary>
    public static readonly Vector2 FingertipOffset = new(-0.132f, 0.785f);

    /// <summary>How far the demonstration pulls below the bubble.</summary>
    public const float PULL_DISTANCE = 1.3f;

    public static Animator Create(Transform? parent)
    {
        var pointer = new SceneObject("Tutorial Pointer", parent);
        var hand = new SceneObject(HAND_PATH, pointer.Transform);
        hand.Transform.LocalPosition = new Vector3(-FingertipOffset, 0f);
        var renderer = hand.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(SPRITE);
        renderer.SortingOrder = SORTING_ORDER;
        renderer.Color = Color.White with { A = 0f };
        var animator = pointer.AddComponent<Animator>();
        animator.Controller = Controller();
        pointer.AddComponent<PointerBehavior>();
        return animator;
    }

    private static AnimatorController Controller()
    {
        var rest = new Vector2(-FingertipOffset.X, -FingertipOffset.Y);
        var tap = new AnimationClip(TutorialCanvasController.POINTER_DEFAULT, 2.4f, loop: true)
            .AddCurve(HAND_PATH, AnimatedProperty.SpriteAlpha, new(0f, 0f), new(0.25f, 1f), new(1.7f, 1f), new(2f, 0f), new(2.4f, 0f))
            .AddCurve(HAND_PATH, AnimatedProperty.PositionX, new(0f, rest.X), new(2.4f, rest.X))
            .AddCurve(HAND_PATH, AnimatedProperty.PositionY, new(0f, rest.Y + 0.45f), new(0.3f, rest.Y), new(0.5f, rest.Y), new(0.9f, rest.Y - PULL_DISTANCE), new(2.4f, rest.Y - PULL_DISTANCE))
            .AddCurve(HAND_PATH, AnimatedProperty.Scale, new(0f, 1f), new(0.3f, 1f), new(0.4f, 0.86f), new(1.55f, 0.86f), new(1.65f, 1f), new(2.4f, 1f))
            .AddEvent(0.5f, PointerBehavior.ACTIVATE_TRAJECTORY_EVENT)
            .AddEvent(1.6f, PointerBehavior.DISABLE_TRAJECTORY_EVENT);
        var topDown = new AnimationClip(TutorialCanvasController.POINTER_TOPDOWN, 1.6f, loop: true)
            .AddCurve(HAND_PATH, AnimatedProperty.SpriteAlpha, new(0f, 0f), new(0.3f, 1f), new(1.2f, 1f), new(1.5f, 0f), new(1.6f, 0f))
            .AddCurve(HAND_PATH, AnimatedProperty.PositionX, new(0f, rest.X), new(1.6f, rest.X))
            .AddCurve(HAND_PATH, AnimatedProperty.PositionY, new(0f, rest.Y + 1.2f), new(0.6f, rest.Y), new(1.6f, rest.Y))
            .AddCurve(HAND_PATH, AnimatedProperty.Scale, new(0f, 1f), new(0.65f, 1f), new(0.75f, 0.86f), new(0.95f, 1f), new(1.6f, 1f));
        return new AnimatorController()
            .AddState(TutorialCanvasController.POINTER_DEFAULT, tap)
            .AddState(TutorialCanvasController.POINTER_TOPDOWN, topDown);
    }
}
