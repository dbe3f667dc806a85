using System.Text.Json.Serialization;

namespace Verdalis;

/// <summary>A save object holding one string (default null).</summary>
public sealed class SimpleStringSave : ISaveObject
{
    [JsonInclude]
    private string? value;

    public string? Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
