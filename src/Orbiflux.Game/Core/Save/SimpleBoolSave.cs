using System.Text.Json.Serialization;

namespace Verdalis;

/// <summary>A save object holding one bool (default false).</summary>
public sealed class SimpleBoolSave : ISaveObject
{
    [JsonInclude]
    private bool value;

    public bool Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
