/*
 * Wraps the named curve eases in the root object of their JSON file.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class EasingDocument
{
    public List<CustomEasing> EasingSettings { get; set; } = [];
}
