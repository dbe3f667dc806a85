using System.Text.Json.Serialization;

namespace Verdalis;

/// <summary>A save object holding one int (default 0).</summary>
public sealed class SimpleIntSave : ISaveObject
{
    [JsonInclude]
    private int value;

    public int Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
