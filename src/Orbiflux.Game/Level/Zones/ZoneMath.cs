using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Small shared pieces of the zones: finding the bubble behind a collider, safe unit vectors.</summary>
internal static class ZoneMath
{
    public const float MinLength = 1e-5f;

    /// <summary>Unit vector of <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length <= MinLength ? Vector2.Zero : v / length;
    }

    /// <summary>The bubble whose solid collider this is: the collider sits on a child tagged "Bubble".</summary>
    public static BubbleBehavior? BubbleOfTriggerCollider(Collider? other)
    {
        if (other is null || other.SceneObject.Tag != PhysicsHelper.TAG_BUBBLE)
        {
            return null;
        }
        return other.Transform.Parent?.SceneObject.GetComponent<BubbleBehavior>();
    }

    /// <summary>The bubble on the touching body's own object.</summary>
    public static BubbleBehavior? BubbleOfContact(Contact contact)
    {
        var body = contact.OtherRigidBody;
        if (body is null || body.SceneObject.Tag != PhysicsHelper.TAG_BUBBLE)
        {
            return null;
        }
        return body.GetComponent<BubbleBehavior>();
    }

    /// <summary>The fraction of the push left at <paramref name="distance"/> of a fade over <paramref name="range"/>.</summary>
    public static float Fade(float distance, float range) => 1f - (range == 0f ? 0f : Math.Clamp(distance / range, 0f, 1f));
}
