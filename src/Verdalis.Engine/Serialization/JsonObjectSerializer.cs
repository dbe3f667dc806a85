using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Verdalis.Engine;

/// <summary>
/// The engine's JSON serializer for records: an object's stored state is its public fields and
/// the fields marked <see cref="JsonIncludeAttribute"/>, each as a member named exactly as the
/// field; properties are left out (they are views of fields), enums are numbers and date-times
/// ISO 8601 text that keeps their kind.
/// </summary>
public static class JsonObjectSerializer
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), options);

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; throws
    /// <see cref="JsonException"/> when the text is not JSON or does not fit the type.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, options);

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider;
            if (member is PropertyInfo property && property.GetCustomAttribute<JsonIncludeAttribute>() is null)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
