using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One target widget of the level screen's target row: the icon of the wanted bubble and how many
/// are still wanted, or a checkmark once the set is counted. A bubble that meets the target flies
/// its icon here; while that flight is under way the widget is busy and takes no other bubble.
/// </summary>
public sealed class RequirementBehavior : Component
{
    public const string AMOUNT_FORMAT = "x{0}";

    // Beyond this an amount's labels are made one at a time as it is shown.
    private const int MaxPreparedLabels = 1000;
    public const float ICON_SIZE = 150f;
    public static readonly Vector2 WidgetSize = new(160f, 200f);

    private Image? iconImage;
    private TextLabel? totalAmountText;
    private SceneObject? checkmarkObject;
    private SceneObject? crossObject;
    private JuicyBounce? juicyBounce;

    [NonCopied]
    private RequirementCallback? completeCallback;

    [NonCopied]
    private Action? arrivedCallback;

    [NonCopied]
    private int shownAmount = -1;

    // The amount only falls during a level, one met target at a time: its labels are made together
    // the first time the widget shows it (while the level loads), not one per met target in play.
    [NonCopied]
    private string[]? amountLabels;

    /// <summary>What the widget shows; a completed set keeps its branch and last stage, amount 0.</summary>
    public Requirement Requirement { get; private set; }

    /// <summary>The set is counted in full.</summary>
    public bool IsSetCompleted { get; private set; }

    /// <summary>A bubble's icon is on its way here and has not been counted yet.</summary>
    public bool IsDone { get; set; }

    /// <summary>The set's index in the recipe.</summary>
    public int ID { get; private set; }

    public Image? IconImage => iconImage;

    public TextLabel? TotalAmountText => totalAmountText;

    public SceneObject? CheckmarkObject => checkmarkObject;

    public SceneObject? CrossObject => crossObject;

    /// <summary>Shown by some widget art; the game does not drive it.</summary>
    public Image? ProgressBar { get; set; }

    public JuicyBounce? JuicyBounce => juicyBounce;

    /// <summary>The board this widget reports its counted items to.</summary>
    internal LevelBehavior? Board { get; set; }

    /// <summary>The count of one arrived item, made once so a match allocates nothing.</summary>
    internal RequirementCallback CompleteCallback => completeCallback ??= OnItemArrived;

    /// <summary><see cref="CompleteCallback"/> for an item whose arrival spawns a new bubble, as an
    /// action made once, for the icon's flight to call on arrival.</summary>
    internal Action ArrivedCallback => arrivedCallback ??= () => OnItemArrived(true);

    /// <summary>Builds the widget template of one branch: its target panel, the icon, the amount
    /// text on the panel's bottom plate, and the checkmark and cross in the corner.</summary>
    public static SceneObject CreateTemplate(EvolutionBranch branch, IFont? font)
    {
        ArgumentNullException.ThrowIfNull(branch);
        var root = SceneObject.CreateTemplate("Target " + branch.Branch);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = WidgetSize;
        var panel = root.AddComponent<Image>();
        panel.Sprite = SpriteLibrary.Get(branch.TargetWidget);
        panel.RaycastTarget = false;
        var widget = root.AddComponent<RequirementBehavior>();

        var icon = Child(root, "Icon", new Vector2(0f, 22f), new Vector2(ICON_SIZE, ICON_SIZE)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var amount = Child(root, "Amount", new Vector2(0f, -68f), new Vector2(150f, 56f)).AddComponent<TextLabel>();
        amount.Font = font;
        amount.FontSize = 46f;
        amount.Color = Color.White;
        amount.OutlineWidth = 3f;
        amount.OutlineColor = new Color(0.25f, 0.1f, 0.2f, 1f);
        amount.RaycastTarget = false;

        var check = Child(root, "Checkmark", new Vector2(48f, -60f), new Vector2(84f, 84f));
        var checkImage = check.AddComponent<Image>();
        checkImage.Sprite = SpriteLibrary.Get("UI/Check");
        checkImage.RaycastTarget = false;
        check.SetActive(false);

        var cross = Child(root, "Cross", new Vector2(48f, -60f), new Vector2(84f, 84f));
        var crossImage = cross.AddComponent<Image>();
        crossImage.Sprite = SpriteLibrary.Get("UI/Cross");
        crossImage.RaycastTarget = false;
        cross.SetActive(false);

        widget.iconImage = icon;
        widget.totalAmountText = amount;
        widget.checkmarkObject = check;
        widget.crossObject = cross;
        widget.juicyBounce = CreateBounce();
        return root;
    }

    /// <summary>A short squash and stretch of the icon when an item lands.</summary>
    public static JuicyBounce CreateBounce() => new()
    {
        BounceDuration = 0.35f,
        BounceScaleX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.25f), new Keyframe(0.65f, 0.92f), new Keyframe(1f, 1f)),
        BounceScaleY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.85f), new Keyframe(0.65f, 1.08f), new Keyframe(1f, 1f)),
        BounceScaleZ = AnimationCurve.Constant(0f, 1f, 1f),
    };

    protected override void OnCreate()
    {
        // A copy shares the template's bounce; each widget animates its own icon.
        juicyBounce = (juicyBounce ?? CreateBounce()).Clone();
        juicyBounce.Initialise(iconImage?.Transform ?? Transform);
    }

    public void Init(Requirement requirement, int id)
    {
        var previousStage = Requirement.StageId;
        Requirement = requirement;
        ID = id;
        IsSetCompleted = false;
        crossObject?.SetActive(false);
        if (requirement.StageId == -1)
        {
            IsSetCompleted = true;
            Requirement = new Requirement(requirement.Branch, previousStage, 0);
        }
        if (iconImage is not null)
        {
            iconImage.Sprite = LevelController.CreateBubbleData(Requirement, out var data) ? SpriteLibrary.Get(data.Icon) : null;
        }
        if (IsSetCompleted)
        {
            checkmarkObject?.SetActive(true);
            totalAmountText?.SceneObject.SetActive(false);
        }
        else
        {
            checkmarkObject?.SetActive(false);
            if (totalAmountText is not null)
            {
                totalAmountText.SceneObject.SetActive(true);
                // Every merge lays the widgets out again; the text changes only with the amount.
                var left = LeftAmount();
                if (left != shownAmount || totalAmountText.Text.Length == 0)
                {
                    shownAmount = left;
                    totalAmountText.Text = AmountLabel(left);
                }
            }
        }
        IsDone = false;
    }

    /// <summary>The flying icon arrived.</summary>
    public void OnFlyingObjectHitted() => juicyBounce?.Bounce();

    public void SetVisuallyCompleted()
    {
        checkmarkObject?.SetActive(true);
        crossObject?.SetActive(false);
        totalAmountText?.SceneObject.SetActive(false);
    }

    public void SetVisuallyFailed()
    {
        crossObject?.SetActive(true);
        checkmarkObject?.SetActive(false);
        totalAmountText?.SceneObject.SetActive(false);
    }

    public void ClearAndHide() => SceneObject.SetActive(false);

    private string AmountLabel(int amount)
    {
        if (amount < 0 || amount > MaxPreparedLabels)
        {
            return string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, amount);
        }
        if (amountLabels is null || amountLabels.Length <= amount)
        {
            amountLabels = new string[amount + 1];
            for (var i = 0; i <= amount; i++)
            {
                amountLabels[i] = string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, i);
            }
        }
        return amountLabels[amount];
    }

    private int LeftAmount()
    {
        var targets = LevelController.GeneralLevelTargets;
        return targets is not null && ID >= 0 && ID < targets.DoneRequirementsAmountsList.Count
            ? targets.GetRequirementsLeftAmount(ID)
            : Requirement.Amount;
    }

    private void OnItemArrived(bool spawnNewBubble) => Board?.OnRequirementItemArrived(this, spawnNewBubble);

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        return o;
    }
}
