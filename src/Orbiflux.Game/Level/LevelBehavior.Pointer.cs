using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Pointer and aiming: a press picks a bubble, holding aims it along the trajectory,
/// releasing beyond the dead zone launches it; a launch lets the board glide for a moment.</summary>
public sealed partial class LevelBehavior
{
    public const float PICK_RANGE = 100f;
    public const float MIN_LAUNCH_DISTANCE = 0.25f;

    /// <summary>What a press can pick: bubble colliders, resting or still raised by an earlier
    /// short aim. Attraction areas reach far beyond their bubble and must not be picked.</summary>
    public const int PICK_LAYERS = (1 << Layers.Bubble) | (1 << Layers.BubbleActive);

    private BubbleBehavior? selectedBubble;
    private Vector3 screenPoint;
    private TweenCase? dragCase;
    private Action<float>? dragStepCallback;

    /// <summary>The bubble being aimed, or none.</summary>
    public BubbleBehavior? SelectedBubble => selectedBubble;

    /// <summary>After a launch or a push every bubble glides freely for a moment, then comes to
    /// rest as its damping rises along the authored curve.</summary>
    public void ActivateMinDrag()
    {
        var min = BubblesPhysicsData.BubbleDragMin;
        foreach (var bubble in bubbles)
        {
            if (bubble.RB is { } rb)
            {
                rb.LinearDamping = min;
            }
        }
        dragCase.KillActive();
        dragStepCallback ??= SetDragOfFreeBubbles;
        dragCase = Tween.DoFloat(min, BubblesPhysicsData.BubbleDragMax, BubblesPhysicsData.DragTransitionDuration, dragStepCallback, BubblesPhysicsData.MinDragDuration)
            .SetCurveEasing(BubblesPhysicsData.BubbleDragCurve);
    }

    /// <summary>A launch as the pointer reports it, for tests of what listens to launches.</summary>
    internal void RaiseBubbleLaunched(BubbleBehavior bubble) => OnBubbleLaunched?.Invoke(bubble);

    private void SetDragOfFreeBubbles(float drag)
    {
        foreach (var bubble in bubbles)
        {
            if (bubble.IsMerging || bubble.SpecialEffect is { } effect && !effect.IsDragAllowed())
            {
                continue;
            }
            if (bubble.RB is { } rb)
            {
                rb.LinearDamping = drag;
            }
        }
    }

    /// <summary>Press picks a bubble, release beyond the dead zone launches it, hold aims it; at
    /// most one of the three per frame.</summary>
    private void HandleInput()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown())
        {
            TryPick(camera, pointer);
        }
        else if (Input.GetPointerUp() && selectedBubble is { } released)
        {
            var point = camera.ScreenPointToRay(new Vector3(pointer, 0f)).Origin with { Z = released.Transform.Position.Z };
            if (Vector3.Distance(point, released.Transform.Position) > MIN_LAUNCH_DISTANCE && LevelController.TurnsLeft > 0)
            {
                ActivateMinDrag();
                released.Launch(point);
                OnBubbleLaunched?.Invoke(released);
                PlaceDueBombsWithoutQueue();
                if (released.ColliderRef is { } collider)
                {
                    collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE;
                }
                AudioController.PlaySound(AudioController.Sounds.LaunchBubbleSound);
            }
            EndAiming();
        }
        else if (Input.GetPointer() && selectedBubble is { } aimed && LevelController.TurnsLeft > 0)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(pointer, screenPoint.Z));
            var position = aimed.Transform.Position;
            var v = new Vector3(position.X - world.X, position.Y - world.Y, 0f);
            var forceMax = BubblesPhysicsData.ForceMax;
            var t = forceMax == 0f ? 0f : Math.Clamp(v.Length() * ControlsData.ControlsPower / forceMax, 0f, 1f);
            TrajectoryController.Drag(position, v, ControlsData.ControlsCurve.Evaluate(t));
            aimed.SetTargetSquish(world);
        }
    }

    private void TryPick(Camera camera, Vector2 pointer)
    {
        var origin = camera.ScreenPointToRay(new Vector3(pointer, 0f)).Origin;
        var hit = Physics.Raycast(new Vector2(origin.X, origin.Y), Vector2.Zero, PICK_RANGE, PICK_LAYERS);
        if (hit is not { } h || h.Collider.AttachedRigidBody is not { } body || body.SceneObject.Tag != PhysicsHelper.TAG_BUBBLE || LevelController.TurnsLeft <= 0)
        {
            return;
        }
        if (body.GetComponent<BubbleBehavior>() is not { } bubble || !bubble.IsActive())
        {
            return;
        }
        selectedBubble = bubble;
        OnBubbleSelected?.Invoke(bubble);
        OnTapHappened?.Invoke();
        screenPoint = camera.WorldToScreenPoint(bubble.Transform.Position);
        TrajectoryController.BeginDrag(bubble);
        if (bubble.ColliderRef is { } collider)
        {
            collider.SceneObject.Layer = PhysicsHelper.LAYER_BUBBLE_ACTIVE;
        }
        highlightedPair?.Disable();
        highlightedPair?.ActivateWithDelay(PAIR_HINT_DELAY);
    }

    private void EndAiming()
    {
        TrajectoryController.EndDrag();
        selectedBubble = null;
    }
}
