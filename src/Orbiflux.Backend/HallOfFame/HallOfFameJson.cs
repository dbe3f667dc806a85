using System.Text.Json;

namespace Orbiflux.Backend.HallOfFame;

/// <summary>The hall of fame's JSON text: member names exactly as the record's, PascalCase.</summary>
public static class HallOfFameJson
{
    private static readonly JsonSerializerOptions options = new() { PropertyNamingPolicy = null };

    public static string Write(HallOfFameRecord record) => JsonSerializer.Serialize(record, options);

    /// <summary>Reads a stored value; null when it is not a hall-of-fame record.</summary>
    public static HallOfFameRecord? TryRead(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<HallOfFameRecord>(text, options) is { Hall: not null } record ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The record with one more season at the end.</summary>
    public static HallOfFameRecord Append(HallOfFameRecord? record, SeasonData season) =>
        new([.. record?.Hall ?? [], season]);
}
