using Verdalis.Engine;

namespace Verdalis;

/// <summary>Moves straight towards another transform at a fixed speed until close enough.</summary>
internal sealed class FollowTweenCase : TweenCase
{
    private readonly Transform mover;
    private readonly Transform target;
    private readonly float speed;
    private readonly float minimumDistance;

    public FollowTweenCase(Transform mover, Transform target, float speed, float minimumDistance)
    {
        this.mover = mover;
        this.target = target;
        this.speed = speed;
        this.minimumDistance = minimumDistance;
        // Only the distance ends the case.
        duration = float.MaxValue;
    }

    /// <summary>A followed object that is gone leaves nothing to follow.</summary>
    public override bool Validate() => base.Validate() && target.SceneObject.IsAlive;

    public override void Invoke(float deltaTime)
    {
        var position = mover.Position;
        var goal = target.Position;
        var offset = goal - position;
        var distance = offset.Length();
        var travel = speed * deltaTime;
        if (distance <= travel)
        {
            position = goal;
            distance = 0f;
        }
        else if (distance > 0f)
        {
            position += offset * (travel / distance);
            distance -= travel;
        }
        mover.Position = position;
        if (distance <= minimumDistance)
        {
            Complete();
        }
    }

    public override void DefaultComplete()
    {
    }
}
