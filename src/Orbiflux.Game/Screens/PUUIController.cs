using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The row of power-up buttons under the board, one per power-up kind in the database's order,
/// with the message that rises over the row when a power-up is used and the purchase popup the
/// buttons open. Which buttons a level shows depends on its index and on the event being played.
/// </summary>
public sealed class PUUIController : Component, IPowerUpScreen
{
    /// <summary>Units the floating message rises.</summary>
    public const float FLOATING_TEXT_RISE = 50f;

    public const float BUTTON_SIZE = 220f;
    public const float BUTTON_SPACING = 40f;

    private readonly List<PUUIBehavior> uiBehaviors = [];
    private PUController? powerUpController;
    private TweenCase? floatingTextTweenCase;
    private Vector2 defaultFloatingTextPosition;
    private float defaultFloatingTextWidth;

    /// <summary>Where the buttons go, left to right.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>One button: a <see cref="PUUIBehavior"/> on its root.</summary>
    public SceneObject? ItemTemplate { get; set; }

    public RectTransform? FloatingTextRect { get; set; }

    public TextLabel? FloatingText { get; set; }

    /// <summary>Seconds the floating message takes to rise.</summary>
    public float FloatingTextDelay { get; set; } = 1.2f;

    public Ease.Type FloatingTextEasing { get; set; } = Ease.Type.SineOut;

    public PowerUpPurchasePopup? PowerUpPurchasePopup { get; set; }

    public IReadOnlyList<PUUIBehavior> UIBehaviors => uiBehaviors;

    public bool IsInitialised => powerUpController is not null;

    /// <summary>Builds the row, its message and the purchase popup on the level page and plugs the
    /// row into the session; the buttons are made as soon as the power-ups are started.</summary>
    public static PUUIController Create(RectTransform page, IFont? font, Sprite? panel)
    {
        ArgumentNullException.ThrowIfNull(page);
        var kit = new ScreenKit(font, panel);
        var center = new Vector2(0.5f, 0.5f);
        var row = ScreenKit.Node(page, "Power Ups", center, new Vector2(0f, -815f), new Vector2(4f * (BUTTON_SIZE + BUTTON_SPACING), BUTTON_SIZE + 20f), center);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = BUTTON_SPACING;
        layout.ChildAlignment = TextAlignment.Center;

        var message = ScreenKit.Node(page, "Power Up Message", center, new Vector2(0f, -590f), new Vector2(1000f, 110f), center);
        var text = message.SceneObject.AddComponent<TextLabel>();
        text.Font = font;
        text.FontSize = 64f;
        text.Wrap = true;
        text.Color = new Color(1f, 0.92f, 0.45f, 1f);
        text.OutlineWidth = 5f;
        text.OutlineColor = ScreenKit.Ink;
        text.RaycastTarget = false;
        message.SceneObject.SetActive(false);

        var controller = row.SceneObject.AddComponent<PUUIController>();
        controller.Container = row;
        controller.ItemTemplate = PUButtonTemplate.Create(kit);
        controller.FloatingTextRect = message;
        controller.FloatingText = text;
        controller.PowerUpPurchasePopup = PowerUpPopupBuilder.Create(page, kit);
        controller.Attach();
        return controller;
    }

    /// <summary>Plugs the row into the session and starts it when the power-ups already are.</summary>
    public void Attach()
    {
        GameSession.Current.SetHook<IPowerUpScreen>(this);
        if (PUController.Instance is { } started)
        {
            Initialise(started);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameSession.Current.Hook<IPowerUpScreen>(), this))
        {
            GameSession.Current.SetHook<IPowerUpScreen>(null);
        }
    }

    public void Initialise(PUController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (powerUpController is not null)
        {
            return;
        }
        powerUpController = controller;
        if (FloatingTextRect is { } rect)
        {
            defaultFloatingTextPosition = rect.AnchoredPosition;
            defaultFloatingTextWidth = rect.SizeDelta.X;
        }
        if (ItemTemplate is null || Container is null)
        {
            Log.Error("[Power Ups]: The button row has no button template or container.");
            return;
        }
        foreach (var behaviour in PUController.ActivePowerUps)
        {
            var copy = SceneObject.Instantiate(ItemTemplate, Container.Transform);
            if (copy.GetComponent<PUUIBehavior>() is not { } button)
            {
                Log.Error("[Power Ups]: The button template has no button behaviour.");
                SceneObject.Destroy(copy);
                continue;
            }
            button.Controller = this;
            uiBehaviors.Add(button);
            button.Initialise(behaviour);
        }
        Container.GetComponent<HorizontalLayoutGroup>()?.SetDirty();
    }

    /// <summary>Shows the buttons a level offers: from each kind's level on (only the magnet in a
    /// weekly event), and every button in a daily event.</summary>
    public void OnLevelStarted(int levelIndex)
    {
        foreach (var button in uiBehaviors)
        {
            if (button.Settings.RequiredLevel <= levelIndex)
            {
                if (AppController.IsWeeklyEventGame && button.Settings.Type != PUType.Magnet)
                {
                    button.Deactivate();
                }
                else
                {
                    button.Activate();
                }
            }
            else if (AppController.IsDailyEventGame)
            {
                button.Activate();
            }
        }
        Container?.GetComponent<HorizontalLayoutGroup>()?.SetDirty();
    }

    public void OnPowerUpUsed(PUBehavior behavior)
    {
        ArgumentNullException.ThrowIfNull(behavior);
        RedrawPanels();
        var message = behavior.GetFloatingMessage();
        if (!string.IsNullOrEmpty(message))
        {
            SpawnFloatingText(message);
        }
    }

    public void RedrawPanels()
    {
        foreach (var button in uiBehaviors)
        {
            button.Redraw();
        }
    }

    /// <summary>Shows <paramref name="text"/> over the row and lets it rise; a new message starts
    /// again from the row's position.</summary>
    public void SpawnFloatingText(string text)
    {
        if (FloatingTextRect is not { } rect || FloatingText is not { } label)
        {
            return;
        }
        floatingTextTweenCase.KillActive();
        rect.SceneObject.SetActive(true);
        label.Text = text ?? "";
        rect.SizeDelta = new Vector2(defaultFloatingTextWidth, label.GetPreferredSize(defaultFloatingTextWidth).Y);
        rect.AnchoredPosition = defaultFloatingTextPosition;
        floatingTextTweenCase = rect.DOAnchoredPosition(defaultFloatingTextPosition + new Vector2(0f, FLOATING_TEXT_RISE), FloatingTextDelay)
            .SetEasing(FloatingTextEasing)
            .OnComplete(() => rect.SceneObject.SetActive(false));
    }
}
