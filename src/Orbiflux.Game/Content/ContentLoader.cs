using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Verdalis.Engine;

namespace Verdalis.Orbiflux.Content;

/// <summary>
/// Reads content files into their records. Every failure (missing, empty, malformed, a value of the
/// wrong kind, a null where a value belongs) is one <see cref="ContentError"/>; <see cref="Load"/>
/// logs it as one line under the module's name and the caller carries on with its fallback.
/// </summary>
public static class ContentLoader
{
    /// <summary>The record of the file, or null with one error line: <c>[module]: "file" at path:
    /// reason; consequence.</c></summary>
    public static T? Load<T>(string module, string file, JsonTypeInfo<T> type, string? consequence = null)
        where T : class
    {
        var value = Read(file, type, out var error);
        if (error is not null)
        {
            Log.Error(consequence is null ? $"[{module}]: {error}." : $"[{module}]: {error}; {consequence}.");
        }
        return value;
    }

    /// <summary>The record of a file of the content folder, or null and the reason.</summary>
    public static T? Read<T>(string file, JsonTypeInfo<T> type, out ContentError? error)
        where T : class => (T?)Read(file, (JsonTypeInfo)type, out error);

    /// <summary>The record of a file of the content folder, of the kind <paramref name="type"/> reads, or null and the reason.</summary>
    public static object? Read(string file, JsonTypeInfo type, out ContentError? error)
    {
        var text = Assets.Exists(file) ? Assets.LoadText(file) : null;
        if (text is null)
        {
            error = new ContentError(file, "$", "is missing");
            return null;
        }
        return Parse(text, file, type, out error);
    }

    /// <summary>The record of JSON text that stands for <paramref name="file"/>, or null and the reason.</summary>
    public static T? Parse<T>(string json, string file, JsonTypeInfo<T> type, out ContentError? error)
        where T : class => (T?)Parse(json, file, (JsonTypeInfo)type, out error);

    private static object? Parse(string json, string file, JsonTypeInfo type, out ContentError? error)
    {
        try
        {
            var value = JsonSerializer.Deserialize(json, type);
            error = value is null ? new ContentError(file, "$", "is empty") : null;
            return value;
        }
        catch (JsonException e)
        {
            error = new ContentError(file, e.Path ?? "$", "is not valid data: " + Reason(e));
            return null;
        }
    }

    /// <summary>The serializer's message without the location it appends, which the error carries
    /// already; the line stays, counted from 1, for whoever opens the file.</summary>
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }
        var reason = cut < 0 ? message : message[..cut];
        return e.LineNumber is { } line ? $"{reason.TrimEnd()} (line {line + 1})" : reason.TrimEnd();
    }
}
