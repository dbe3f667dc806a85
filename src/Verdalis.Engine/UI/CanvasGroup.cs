namespace Verdalis.Engine;

/// <summary>
/// Applies to the element and all below it: an opacity multiplied down the tree, whether its
/// controls take input, and whether its elements catch the pointer at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private bool interactable = true;
    private bool ignoreParentGroups;

    [NonCopied]
    private List<Selectable>? selectables;

    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the controls below take input; they are greyed out at once when it goes off.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                RefreshControls();
            }
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying here.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups != value)
            {
                ignoreParentGroups = value;
                RefreshControls();
            }
        }
    }

    // A group that comes or goes changes what its controls may do as much as its switches do.
    protected override void OnActivate() => RefreshControls();

    protected override void OnDeactivate() => RefreshControls();

    /// <summary>Controls tint themselves when their own state changes; a group's change reaches
    /// them only through this, inactive ones included, so none shows the old state when it returns.</summary>
    private void RefreshControls()
    {
        if (owner is null)
        {
            return;
        }
        selectables ??= [];
        SceneObject.GetComponentsInChildren(includeInactive: true, selectables);
        foreach (var selectable in selectables)
        {
            selectable.RefreshTint();
        }
        selectables.Clear();
    }
}
