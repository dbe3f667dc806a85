namespace Verdalis.Orbiflux;

/// <summary>A value a label shows, with the one waiting to be shown: a label is redrawn only
/// when the two differ.</summary>
public abstract class LabelProperty<T>
{
    protected LabelProperty(T value)
    {
        Value = value;
        Pending = value;
    }

    /// <summary>The value shown.</summary>
    public T Value { get; private set; }

    /// <summary>The value to show next.</summary>
    public T Pending { get; set; }

    public abstract bool HasChanges();

    /// <summary>Takes the pending value; true when it differed from the one shown.</summary>
    public bool ApplyChanges()
    {
        if (!HasChanges())
        {
            return false;
        }
        Value = Pending;
        return true;
    }
}

/// <summary>Differences up to 0.01 are not worth a redraw.</summary>
public sealed class LabelFloatProperty(float value = 0f) : LabelProperty<float>(value)
{
    public const float Tolerance = 0.01f;

    public override bool HasChanges() => MathF.Abs(Pending - Value) > Tolerance;
}

public sealed class LabelIntProperty(int value = 0) : LabelProperty<int>(value)
{
    public override bool HasChanges() => Pending != Value;
}
