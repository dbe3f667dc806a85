using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Target matching: the widgets of the level's targets, matching bubbles against them,
/// and reporting a counted item through <see cref="OnTargetProgress"/>.</summary>
public sealed partial class LevelBehavior
{
    public const int RECIPE_PICTURES = 19;
    public const string RECIPE_PICTURE_FORMAT = "Recipes/Dessert_{0:D2}";

    private readonly List<RequirementBehavior> requirements = [];
    private readonly Dictionary<Branch, SceneObject?> widgetTemplates = [];
    private SceneObject? widgetHolder;

    /// <summary>Builds the target widgets of a new level, shows its recipe picture and matches the
    /// board against the targets.</summary>
    public void InitialiseRequirements(int levelId, List<Requirement> requirementsInfo, RequirementReceipt receipt)
    {
        DestroyWidgets();
        var ui = GetGameUI();
        if (ui.RequirementsResultImage is { } picture)
        {
            picture.Sprite = SpriteLibrary.Get(RecipePictureName(levelId));
        }
        var parent = ui.RequirementsParent?.Transform ?? WidgetHolder();
        var info = requirementsInfo ?? [];
        for (var i = 0; i < info.Count; i++)
        {
            var template = WidgetTemplate(info[i].Branch, ui.Font);
            if (template is null)
            {
                Log.Error($"[Level Behavior]: No target widget for branch {info[i].Branch}; target {i} is left out.");
                continue;
            }
            var copy = SceneObject.Instantiate(template, parent);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            var widget = copy.GetComponent<RequirementBehavior>()!;
            if (widget.IconImage is { } icon)
            {
                icon.RectTransform.SizeDelta = new Vector2(RequirementBehavior.ICON_SIZE, RequirementBehavior.ICON_SIZE);
            }
            widget.Board = this;
            widget.Init(info[i], i);
            requirements.Add(widget);
        }
        ui.OnRequirementsBuilt();
        CheckAllBubbles();
    }

    /// <summary>The recipe picture of a level index: Dessert_01 to Dessert_19, repeating.</summary>
    public static string RecipePictureName(int levelId)
    {
        var index = ((levelId % RECIPE_PICTURES) + RECIPE_PICTURES) % RECIPE_PICTURES;
        return string.Format(CultureInfo.InvariantCulture, RECIPE_PICTURE_FORMAT, index + 1);
    }

    /// <summary>Refreshes every widget from the active targets (clearing every busy flag) and
    /// matches the board again, so bubbles that waited for a busy widget are taken now.</summary>
    public void SetRequirements(List<Requirement> requirementsInfo)
    {
        var info = requirementsInfo ?? [];
        foreach (var widget in requirements)
        {
            if (widget.ID < info.Count)
            {
                widget.Init(info[widget.ID], widget.ID);
            }
        }
        CheckAllBubbles();
    }

    /// <summary>Sends <paramref name="obj"/> to the first free widget that wants its kind.</summary>
    public void CheckRequirements(IRequirementObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // A bubble in a merge is already becoming the next stage; taking it would pop its partner too.
        if (obj is BubbleBehavior { IsMerging: true })
        {
            return;
        }
        var data = obj.Data;
        RequirementBehavior? match = null;
        foreach (var widget in requirements)
        {
            if (!widget.IsDone && !widget.IsSetCompleted && widget.Requirement.Branch == data.Branch && widget.Requirement.StageId == data.StageId)
            {
                match = widget;
                break;
            }
        }
        if (match is null)
        {
            return;
        }
        match.IsDone = true;
        AudioController.PlaySound(AudioController.Sounds.RequirementMetSound);
        highlightedPair?.OnRequirementComplete();
        obj.OnRequirementMet(match, match.CompleteCallback);
    }

    public IReadOnlyList<RequirementBehavior> GetRequirements() => requirements;

    /// <summary>The target of that branch is done; true when no target has that branch.</summary>
    public bool IsBranchCompleted(Branch branch)
    {
        foreach (var widget in requirements)
        {
            if (widget.Requirement.Branch == branch)
            {
                return widget.IsSetCompleted;
            }
        }
        return true;
    }

    /// <summary>An item reached its widget: refill the board, then report the count (the level
    /// controller completes the level or refreshes the widgets). An icon that lands after its
    /// level was cleared counts nothing.</summary>
    internal void OnRequirementItemArrived(RequirementBehavior widget, bool spawnNewBubble)
    {
        if (!widget.SceneObject.IsAlive || !requirements.Contains(widget))
        {
            return;
        }
        if (spawnNewBubble)
        {
            RefillBoard();
        }
        OnTargetProgress?.Invoke(widget);
    }

    /// <summary>Matches every bubble on the board in list order. A match pops its bubble (and an
    /// arrival may refill the board) while the walk runs, so the index moves on only past a
    /// bubble that is still in its place.</summary>
    private void CheckAllBubbles()
    {
        var i = 0;
        while (i < bubbles.Count)
        {
            var bubble = bubbles[i];
            CheckRequirements(bubble);
            if (i < bubbles.Count && bubbles[i] == bubble)
            {
                i++;
            }
        }
    }

    private SceneObject? WidgetTemplate(Branch branch, IFont? font)
    {
        if (widgetTemplates.TryGetValue(branch, out var cached) && cached is { IsAlive: true })
        {
            return cached;
        }
        var info = LevelController.Database?.GetBranch(branch);
        var template = info is null ? null : RequirementBehavior.CreateTemplate(info, font);
        widgetTemplates[branch] = template;
        return template;
    }

    private Transform WidgetHolder()
    {
        if (widgetHolder is not { IsAlive: true })
        {
            widgetHolder = new SceneObject("Targets", Transform);
            widgetHolder.AddComponent<RectTransform>();
        }
        return widgetHolder.Transform;
    }

    private void DestroyWidgets()
    {
        foreach (var widget in requirements)
        {
            SceneObject.Destroy(widget.SceneObject);
        }
        requirements.Clear();
    }
}
