namespace Verdalis.Engine;

/// <summary>Surface of a collider: friction and bounciness. Shared between colliders like any authored asset.</summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new("Default", 0.4f, 0f);

    public PhysicsMaterial(string name, float friction, float bounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; }

    public float Friction { get; }

    public float Bounciness { get; }

    public override string ToString() => Name;
}
