using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis.Orbiflux.Profile;

/// <summary>
/// The cloud forms of the profile and of the statistics: JSON with one member per field in field
/// order, enums as numbers and date-times as ISO 8601 text that keeps their kind and offset. A
/// member missing from a text leaves its field at the zero value.
/// </summary>
public static class PlayerJson
{
    /// <summary>Longest text read: the records are a few hundred characters, so anything far
    /// larger is not one of them.</summary>
    public const int MaxTextLength = 256 * 1024;

    public static string ToJson(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return JsonObjectSerializer.ToJson(player);
    }

    /// <summary>The record of a cloud text, or null (logged) when the text is not one.</summary>
    public static Player? FromJson(string? text) => Read<Player>(text, "profile");

    public static string StatisticToJson(Dictionary<string, Dictionary<string, int>> statistic)
    {
        ArgumentNullException.ThrowIfNull(statistic);
        return JsonObjectSerializer.ToJson(statistic);
    }

    /// <summary>The statistics of a cloud text, or null (logged) when the text is not a
    /// dictionary of counters.</summary>
    public static Dictionary<string, Dictionary<string, int>>? StatisticFromJson(string? text)
    {
        var read = Read<Dictionary<string, Dictionary<string, int>?>>(text, "statistics");
        if (read is null)
        {
            return null;
        }
        // A level whose counters are null has none: it is left out rather than kept as a hole.
        return read.Where(e => e.Value is not null).ToDictionary(e => e.Key, e => e.Value!);
    }

    private static T? Read<T>(string? text, string what)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error($"[Profile]: The cloud {what} text is empty.");
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            Log.Error($"[Profile]: The cloud {what} text is longer than {MaxTextLength} characters; it is ignored.");
            return null;
        }
        try
        {
            var read = JsonObjectSerializer.FromJson<T>(text);
            if (read is null)
            {
                Log.Error($"[Profile]: The cloud {what} text holds no record; it is ignored.");
            }
            return read;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[Profile]: The cloud {what} text could not be read ({e.Message}); it is ignored.");
            return null;
        }
    }
}
