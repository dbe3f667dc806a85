namespace Verdalis.Engine;

/// <summary>
/// Applies to the element and all below it: an opacity multiplied down the tree, whether its
/// controls take input, and whether its elements catch the pointer at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying here.</summary>
    public bool IgnoreParentGroups { get; set; }
}
