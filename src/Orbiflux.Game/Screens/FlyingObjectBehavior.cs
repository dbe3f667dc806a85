using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>An icon that carries a met target from the board to its widget in the target row.</summary>
public abstract class FlyingObjectBehavior : Component
{
    [NonCopied]
    private ObjectData? objectData;

    [NonCopied]
    private RequirementBehavior? requirementBehavior;

    [NonCopied]
    private Action? onCompleted;

    public ObjectData? ObjectData => objectData;

    /// <summary>The widget the icon flies to.</summary>
    public RequirementBehavior? RequirementBehavior => requirementBehavior;

    protected Action? OnCompleted => onCompleted;

    public void Initialise(ObjectData data, RequirementBehavior target, Action? completed)
    {
        objectData = data;
        requirementBehavior = target;
        onCompleted = completed;
    }

    public virtual void Activate(Sprite? icon)
    {
    }

    public virtual void Clear()
    {
    }
}
