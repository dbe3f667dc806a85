/*
 * Stores an item's position, rotation or scale as JSON and compares by value.
 */
namespace Verdalis.Orbiflux.Content;

public sealed record Vector3Data(float X, float Y, float Z)
{
    /// <summary>
    /// Static fields are not serialized, so neither constant reaches the file.
    /// </summary>
    public static readonly Vector3Data Zero = new(0f, 0f, 0f);
    public static readonly Vector3Data One = new(1f, 1f, 1f);
}
