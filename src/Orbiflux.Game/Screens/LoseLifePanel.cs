/*
 * Asks the player to trade a life for leaving the level, sliding a panel over a fading background.
 * Init must run once before the first Show, since it records the colour and position that both
 * animations use and binds the buttons. Show and Hide share two tween handles, so each can
 * interrupt the other midway.
 */
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A panel that slides in over a dimmed background and asks to give up the level for a life:
/// confirming spends the life and goes back to the menu.
/// </summary>
public sealed class LoseLifePanel : Component
{
    public const float SLIDE_DURATION = 0.3f;

    private Color backColor;
    private TweenCase? fadeCase;
    private TweenCase? slideCase;

    public RectTransform? Panel { get; set; }

    /// <summary>
    /// Set from outside; Init fills in only the shown position.
    /// </summary>
    public System.Numerics.Vector2 HidePos { get; set; }

    public System.Numerics.Vector2 ShowPos { get; set; }

    public Image? BackgroundImage { get; set; }

    public Button? Button { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Remembers the authored look (background colour, shown position) and binds the buttons.</summary>
    public void Init()
    {
        backColor = BackgroundImage?.Color ?? default;
        if (Panel is not null)
        {
            ShowPos = Panel.AnchoredPosition;
        }
        if (Button is not null)
        {
            Button.OnClick += Confirm;
        }
        if (CloseButton is not null)
        {
            CloseButton.OnClick += Hide;
        }
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        // A slide-out still running would otherwise go on to switch the reopened panel off.
        fadeCase?.Kill();
        slideCase?.Kill();
        if (BackgroundImage is not null)
        {
            BackgroundImage.Color = backColor with { A = 0f };
            // Unscaled time keeps the animation moving even while the game's time scale is zero.
            fadeCase = BackgroundImage.DOColor(backColor, SLIDE_DURATION, unscaledTime: true).SetEasing(Ease.Type.SineOut);
        }
        if (Panel is not null)
        {
            Panel.AnchoredPosition = HidePos;
            slideCase = Panel.DOAnchoredPosition(ShowPos, SLIDE_DURATION, unscaledTime: true).SetEasing(Ease.Type.SineOut);
        }
    }

    public void Hide()
    {
        fadeCase?.Kill();
        slideCase?.Kill();
        fadeCase = BackgroundImage?.DOColor(backColor with { A = 0f }, SLIDE_DURATION, unscaledTime: true).SetEasing(Ease.Type.SineIn);
        // With no panel there is no slide to wait for, so the object goes off at once.
        if (Panel is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Switched off only when the slide ends, so that the way out stays visible.
        slideCase = Panel.DOAnchoredPosition(HidePos, SLIDE_DURATION, unscaledTime: true).SetEasing(Ease.Type.SineIn).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>
    /// Takes the life first, then starts the slide-out and swaps the level page for the menu
    /// without waiting for it; with no game controller the pages stay as they are.
    /// </summary>
    private void Confirm()
    {
        LivesManager.RemoveLife();
        Hide();
        var pages = GameController.Instance?.Pages;
        pages?.HidePage(FlowPage.Level);
        pages?.ShowPage(FlowPage.MainMenu);
    }
}
