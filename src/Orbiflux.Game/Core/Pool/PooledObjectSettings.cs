using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// How a pool sets up the object it hands out: each value is applied only when its setter was
/// called, in a fixed order (parent, position, local position, Euler rotation, local Euler
/// rotation, rotation, local rotation, local scale), then the object's active flag is set. A value
/// type, so handing out objects allocates nothing; <c>default</c> leaves the object inactive.
/// </summary>
public struct PooledObjectSettings
{
    /// <summary>Activate the object, judging it free by its own flag.</summary>
    public PooledObjectSettings()
        : this(true, false)
    {
    }

    public PooledObjectSettings(bool activate, bool useActiveOnHierarchy = false)
    {
        Activate = activate;
        UseActiveOnHierarchy = useActiveOnHierarchy;
    }

    /// <summary>The active flag the object is given.</summary>
    public bool Activate { get; private set; }

    /// <summary>Judge an object in use by its effective activity instead of its own flag, so an
    /// object under an inactive parent still counts as taken.</summary>
    public bool UseActiveOnHierarchy { get; private set; }

    public Vector3 Position { get; private set; }

    public bool ApplyPosition { get; private set; }

    public Vector3 LocalPosition { get; private set; }

    public bool ApplyLocalPosition { get; private set; }

    public Vector3 EulerRotation { get; private set; }

    public bool ApplyEulerRotation { get; private set; }

    public Vector3 LocalEulerRotation { get; private set; }

    public bool ApplyLocalEulerRotation { get; private set; }

    public Quaternion Rotation { get; private set; }

    public bool ApplyRotation { get; private set; }

    public Quaternion LocalRotation { get; private set; }

    public bool ApplyLocalRotation { get; private set; }

    public Vector3 LocalScale { get; private set; }

    public bool ApplyLocalScale { get; private set; }

    public Transform? Parrent { get; private set; }

    public bool ApplyParrent { get; private set; }

    public PooledObjectSettings SetActivate(bool activate)
    {
        Activate = activate;
        return this;
    }

    public PooledObjectSettings SetUseActiveOnHierarchy(bool useActiveOnHierarchy)
    {
        UseActiveOnHierarchy = useActiveOnHierarchy;
        return this;
    }

    public PooledObjectSettings SetPosition(Vector3 position)
    {
        Position = position;
        ApplyPosition = true;
        return this;
    }

    public PooledObjectSettings SetLocalPosition(Vector3 localPosition)
    {
        LocalPosition = localPosition;
        ApplyLocalPosition = true;
        return this;
    }

    public PooledObjectSettings SetEulerRotation(Vector3 eulerRotation)
    {
        EulerRotation = eulerRotation;
        ApplyEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalEulerRotation(Vector3 localEulerRotation)
    {
        LocalEulerRotation = localEulerRotation;
        ApplyLocalEulerRotation = true;
        return this;
    }

    public PooledObjectSettings SetRotation(Quaternion rotation)
    {
        Rotation = rotation;
        ApplyRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalRotation(Quaternion localRotation)
    {
        LocalRotation = localRotation;
        ApplyLocalRotation = true;
        return this;
    }

    public PooledObjectSettings SetLocalScale(Vector3 localScale)
    {
        LocalScale = localScale;
        ApplyLocalScale = true;
        return this;
    }

    public PooledObjectSettings SetLocalScale(float localScale) => SetLocalScale(new Vector3(localScale));

    /// <summary>Parents the object (null: to the scene root).</summary>
    public PooledObjectSettings SetParrent(Transform? parrent)
    {
        Parrent = parrent;
        ApplyParrent = true;
        return this;
    }

    internal readonly void ApplyTo(SceneObject obj)
    {
        var t = obj.Transform;
        if (ApplyParrent)
        {
            t.SetParent(Parrent);
        }
        if (ApplyPosition)
        {
            t.Position = Position;
        }
        if (ApplyLocalPosition)
        {
            t.LocalPosition = LocalPosition;
        }
        if (ApplyEulerRotation)
        {
            t.EulerAngles = EulerRotation;
        }
        if (ApplyLocalEulerRotation)
        {
            t.LocalEulerAngles = LocalEulerRotation;
        }
        if (ApplyRotation)
        {
            t.Rotation = Rotation;
        }
        if (ApplyLocalRotation)
        {
            t.LocalRotation = LocalRotation;
        }
        if (ApplyLocalScale)
        {
            t.LocalScale = LocalScale;
        }
        obj.SetActive(Activate);
    }
}
