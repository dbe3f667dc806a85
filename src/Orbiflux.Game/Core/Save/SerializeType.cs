namespace Verdalis;

/// <summary>The forms the <see cref="Serializer"/> utility names; the save store uses <see cref="Binary"/>.</summary>
public enum SerializeType
{
    Binary = 0,
    Xml = 1,
    Json = 2,
}
