using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ContentForge;

/// <summary>Writes and reads content files with the game's own generated serializers
/// (<see cref="ContentJsonContext"/>), so a file the generator writes is one the game reads.</summary>
public static class ContentJson
{
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, TypeOf<T>()) + "\n";

    public static T Deserialize<T>(string json) =>
        JsonSerializer.Deserialize(json, TypeOf<T>()) ?? throw new InvalidDataException("Empty JSON document.");

    /// <summary>The generated serializer of a content record; a kind without one is a record missing
    /// from the shared schema, not something to write by reflection.</summary>
    private static JsonTypeInfo<T> TypeOf<T>() =>
        ContentJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a record of the content schema.");
}
