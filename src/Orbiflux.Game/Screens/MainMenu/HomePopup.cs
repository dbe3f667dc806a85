using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The home page: the next level, the chef, Play, the settings gear and the side buttons. Opening
/// pops its four panels to full size and slides the side buttons in (the daily reward at once, the
/// invitation and the lucky wheel a moment later); closing does the reverse.
/// </summary>
public sealed class HomePopup : UIMainMenuPage
{
    public const float PANEL_DURATION = 0.4f;
    public const float SIDE_BUTTON_DELAY = 0.05f;

    protected override MenuPageAnimation CreateAnimationIn()
    {
        UILevelNumberText.Show(false);
        var animation = base.CreateAnimationIn();
        foreach (var panel in Panels())
        {
            animation.Join(() => panel.Transform.DOScale(1f, PANEL_DURATION, unscaledTime: true).SetEasing(Ease.Type.BackOut));
        }
        if (MainMenu is { } menu)
        {
            animation.Join(() => menu.DailyRewardButton?.Show(false));
            animation.Join(() => menu.StoreButton?.Show(false, SIDE_BUTTON_DELAY));
            animation.Join(() => menu.Roulette?.Show(false, SIDE_BUTTON_DELAY));
        }
        return animation;
    }

    protected override MenuPageAnimation CreateAnimationOut()
    {
        var animation = base.CreateAnimationOut();
        foreach (var panel in Panels())
        {
            animation.Join(() => panel.Transform.DOScale(0f, PANEL_DURATION, unscaledTime: true).SetEasing(Ease.Type.BackIn));
        }
        if (MainMenu is { } menu)
        {
            animation.Join(() => menu.DailyRewardButton?.Hide(false));
            animation.Join(() => menu.StoreButton?.Hide(false, SIDE_BUTTON_DELAY));
            animation.Join(() => menu.Roulette?.Hide(false, SIDE_BUTTON_DELAY));
        }
        return animation;
    }

    private IEnumerable<RectTransform> Panels()
    {
        if (MainMenu is not { } menu)
        {
            yield break;
        }
        foreach (var panel in (RectTransform?[])[menu.SettingsPanelRect, menu.PlayButtonPanel, menu.ChefPanel, menu.LevelPanel])
        {
            if (panel is not null)
            {
                yield return panel;
            }
        }
    }
}
