using System.Text.Json;

namespace Orbiflux.Backend.Api;

/// <summary>
/// Reads a request body as JSON within a size limit, so that an oversized body is refused with
/// 413 before it is held in memory and a malformed one gets a 400 that says what is wrong.
/// </summary>
public static class JsonBody
{
    // A refused body is still read (and thrown away) up to this size, so the client finishes
    // sending and gets the 413 instead of a connection closed under its upload.
    private const int DrainLimit = 8 << 20;

    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        // A number is a JSON number: "7" in quotes is refused, not read as 7.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    public static async Task<T> ReadAsync<T>(HttpRequest request, int limit, CancellationToken ct)
    {
        if (!request.HasJsonContentType())
        {
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, "UnsupportedMediaType", "The body must be JSON (Content-Type: application/json).");
        }
        if (request.ContentLength > limit)
        {
            if (request.ContentLength <= DrainLimit)
            {
                await DrainAsync(request.Body, ct);
            }
            throw TooLarge(limit);
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                await DrainAsync(request.Body, ct);
                throw TooLarge(limit);
            }
            buffer.Write(chunk, 0, read);
        }
        try
        {
            return JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), Options)
                ?? throw Validation.Invalid("InvalidJson", "The body must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw Validation.Invalid("InvalidJson", "The body is not a valid request: " + e.Message);
        }
    }

    private static async Task DrainAsync(Stream body, CancellationToken ct)
    {
        var chunk = new byte[8192];
        long total = 0;
        try
        {
            int read;
            while (total < DrainLimit && (read = await body.ReadAsync(chunk, ct)) > 0)
            {
                total += read;
            }
        }
        catch (IOException)
        {
            // The client went away or sent a broken body; the refusal stands either way.
        }
    }

    private static ApiException TooLarge(int limit) =>
        new(StatusCodes.Status413PayloadTooLarge, "RequestTooLarge", $"The body is larger than this call accepts ({limit} bytes).");
}
