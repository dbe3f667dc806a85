using System.Text.Json.Serialization;

namespace Verdalis.Orbiflux;

/// <summary>A tutorial's record in the save store. Only <see cref="IsFinished"/> is read: a
/// finished tutorial never starts again.</summary>
public sealed class TutorialBaseSave : ISaveObject
{
    [JsonInclude]
    [JsonPropertyName("isActive")]
    internal bool isActive;

    [JsonInclude]
    [JsonPropertyName("isFinished")]
    internal bool isFinished;

    [JsonInclude]
    [JsonPropertyName("progress")]
    internal int progress;

    public bool IsActive
    {
        get => isActive;
        set => isActive = value;
    }

    public bool IsFinished
    {
        get => isFinished;
        set => isFinished = value;
    }

    public int Progress
    {
        get => progress;
        set => progress = value;
    }

    public void Flush()
    {
    }
}
