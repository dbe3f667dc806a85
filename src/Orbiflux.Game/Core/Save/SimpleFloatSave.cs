using System.Text.Json.Serialization;

namespace Verdalis;

/// <summary>A save object holding one float (default 0).</summary>
public sealed class SimpleFloatSave : ISaveObject
{
    [JsonInclude]
    private float value;

    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
