using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The screen over the board while a level is played, in its first form: the turns left, the
/// dish the level builds with the row of its targets, the flying icons that carry a met target to
/// its widget, and the power-up buttons under the board with their purchase popup. It is built on the game flow's in-level page and sized for the
/// portrait canvas; the level number is the page's own label.
/// </summary>
public sealed class UIGame : Component, IBubbleHooks, ILevelScreen
{
    public const string MOVES_TITLE = "Moves";

    public const string NOT_ENOUGH_COINS = "NOT ENOUGH COINS!";

    [NonCopied]
    private Action? turnChanged;
    private Action<int>? levelStarted;
    private Action<CloseResult>? purchaseClosed;

    private bool initialised;

    public static UIGame? Instance => S.instance is { IsAlive: true } ? S.instance : null;

    public IFont? Font { get; private set; }

    /// <summary>The turns-left number.</summary>
    public TextLabel? MovesLeft { get; private set; }

    /// <summary>The level number the screen was last told about ("{0}" of index + 1).</summary>
    public string LevelText { get; private set; } = "";

    /// <summary>The picture of the dish the level builds.</summary>
    public Image? RequirementsResultImage { get; private set; }

    /// <summary>Where the target widgets go, laid out left to right.</summary>
    public RectTransform? RequirementsParent { get; private set; }

    public FlyingObjects FlyingObjects { get; } = new();

    /// <summary>The layer the combo labels are drawn on, over the board and under the flying icons.</summary>
    public RectTransform? ComboLabelsParent { get; private set; }

    /// <summary>The power-up buttons under the board.</summary>
    public PUUIController? PowerUpsUIController { get; private set; }

    public PowerUpPurchasePopup? PowerUpPurchasePopup => PowerUpsUIController?.PowerUpPurchasePopup;

    /// <summary>Lays the screen out on the rectangle of the page it sits on; <paramref name="panel"/>
    /// is the rounded picture of the power-up buttons and their popup.</summary>
    public void Build(IFont? font, Sprite? panel = null)
    {
        if (MovesLeft is not null)
        {
            return;
        }
        Font = font;
        var page = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var top = new Vector2(0.5f, 1f);

        var moves = Node(page, "Moves", top, new Vector2(-505f, -215f), new Vector2(250f, 250f), top);
        Panel(moves, "UI/Panel");
        Text(moves, "Title", MOVES_TITLE, 44f, new Vector2(0f, 70f), new Vector2(230f, 60f));
        MovesLeft = Text(moves, "Moves Left", "0", 110f, new Vector2(0f, -22f), new Vector2(230f, 130f));

        var targets = Node(page, "Targets Panel", top, new Vector2(140f, -215f), new Vector2(960f, 250f), top);
        Panel(targets, "UI/PanelDark");
        var recipe = Node(targets, "Recipe", new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        RequirementsResultImage = recipe.SceneObject.AddComponent<Image>();
        RequirementsResultImage.PreserveAspect = true;
        RequirementsResultImage.RaycastTarget = false;

        var row = Node(targets, "Requirements", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(690f, 210f), new Vector2(0f, 0.5f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAlignment.Left;
        RequirementsParent = row;

        var combos = new SceneObject("Combo Labels", Transform);
        ComboLabelsParent = combos.AddComponent<RectTransform>();
        ComboLabelsParent.Stretch();

        var flying = new SceneObject("Flying Objects", Transform);
        var container = flying.AddComponent<RectTransform>();
        container.Stretch();
        FlyingObjects.Container = container;

        // Last, so the purchase popup covers the rest of the screen.
        PowerUpsUIController = PUUIController.Create(page, font, panel ?? SpriteLibrary.GetSliced("UI/Panel", 48f));
        purchaseClosed ??= OnPurchaseClosed;
        PowerUpsUIController.PowerUpPurchasePopup!.Closed += purchaseClosed;
    }

    /// <summary>Starts the flying icons and listens to the level: turns, level starts and met
    /// targets. <paramref name="canvas"/> is the canvas the page is on.</summary>
    public void Initialise(Canvas? canvas)
    {
        S.instance = this;
        if (initialised)
        {
            return;
        }
        initialised = true;
        PoolManagerSetup.EnsureInScene();
        FlyingObjects.Canvas = canvas;
        FlyingObjects.Initialise();
        turnChanged ??= OnTurnChanged;
        LevelController.OnTurnChanged += turnChanged;
        levelStarted ??= OnLevelStarted;
        LevelController.OnLevelStarted += levelStarted;
        GameSession.Current.SetHook<IBubbleHooks>(this);
        GameSession.Current.SetHook<ILevelScreen>(this);
        OnTurnChanged();
    }

    protected override void OnDestroyed()
    {
        if (turnChanged is not null)
        {
            LevelController.OnTurnChanged -= turnChanged;
        }
        if (levelStarted is not null)
        {
            LevelController.OnLevelStarted -= levelStarted;
        }
        if (S.instance == this)
        {
            S.instance = null;
            GameSession.Current.SetHook<IBubbleHooks>(null);
            GameSession.Current.SetHook<ILevelScreen>(null);
        }
    }

    public void OnLevelStarted(int level)
    {
        LevelText = (level + 1).ToString(CultureInfo.InvariantCulture);
        OnTurnChanged();
        PowerUpsUIController?.OnLevelStarted(level);
    }

    /// <summary>Play resumes however the purchase popup closed; coins that fell short are said so.</summary>
    private void OnPurchaseClosed(CloseResult result)
    {
        LevelController.OnGamePopupClosed();
        if (result == CloseResult.NeededMoney)
        {
            PowerUpsUIController?.SpawnFloatingText(NOT_ENOUGH_COINS);
        }
    }

    public void OnTurnChanged()
    {
        if (MovesLeft is not null)
        {
            MovesLeft.Text = Math.Max(0, LevelController.TurnsLeft).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The board built a new row of widgets.</summary>
    public void OnRequirementsBuilt() => RequirementsParent?.GetComponent<HorizontalLayoutGroup>()?.SetDirty();

    void IBubbleHooks.FlyIconToTarget(BubbleData data, Vector3 from, RequirementBehavior target, Action onArrived) =>
        FlyingObjects.Activate(from, SpriteLibrary.Get(data.Icon), target, onArrived);

    private static RectTransform Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = new SceneObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    private static void Panel(RectTransform node, string sprite)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.GetSliced(sprite, 48f);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
    }

    private TextLabel Text(RectTransform parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var rect = Node(parent, name, new Vector2(0.5f, 0.5f), position, box, new Vector2(0.5f, 0.5f));
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Font = Font;
        label.FontSize = size;
        label.Text = text;
        label.Color = Color.White;
        label.OutlineWidth = size / 14f;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 1f);
        label.RaycastTarget = false;
        return label;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the level screen.</summary>
    internal sealed class State
    {
        internal UIGame? instance;
    }
}
