using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ContentForge;

/// <summary>Writes and reads content files in the game's own JSON style (<see cref="ContentJsonContext"/>).
/// The records of the shared schema go through the generated serializers; the few files still
/// written from the generator's own shapes (sprites, particles, animations, audio, economy) are
/// serialized by reflection with the same settings.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new(ContentJsonContext.Default.Options)
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options) + "\n";

    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException("Empty JSON document.");
}
