using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A sub-page of the main menu (home, events, leaderboards, profile). By default its opening
/// switches its object on as it starts and its closing hides the level number and switches the
/// object off when it ends; a page adds its own tweens to these.
/// </summary>
public abstract class UIMainMenuPage : Component
{
    public UIMainMenu? MainMenu { get; private set; }

    /// <summary>Opened, and not closed since.</summary>
    public bool IsOpen { get; private set; }

    public void Init(UIMainMenu mainMenu)
    {
        MainMenu = mainMenu;
        OnInit();
    }

    public MenuPageAnimation Open()
    {
        IsOpen = true;
        return OnOpen();
    }

    public MenuPageAnimation Close()
    {
        IsOpen = false;
        return OnClose();
    }

    protected virtual void OnInit()
    {
    }

    protected virtual MenuPageAnimation OnOpen() => CreateAnimationIn();

    protected virtual MenuPageAnimation OnClose() => CreateAnimationOut();

    protected virtual MenuPageAnimation CreateAnimationIn() => new MenuPageAnimation().OnStart(() => SceneObject.SetActive(true));

    protected virtual MenuPageAnimation CreateAnimationOut() => new MenuPageAnimation().OnComplete(() =>
    {
        UILevelNumberText.Hide(false);
        SceneObject.SetActive(false);
    });

    /// <summary>Sets the layout's spacing to <paramref name="start"/> at once and animates it to <paramref name="end"/>.</summary>
    public static TweenCase DOLayoutSpacing(LayoutGroup layoutGroup, float start, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(layoutGroup);
        layoutGroup.Spacing = start;
        layoutGroup.SetDirty();
        return Tween.DoFloat(start, end, duration, v =>
        {
            layoutGroup.Spacing = v;
            layoutGroup.SetDirty();
        }, unscaledTime: true);
    }

    /// <summary>Sets the layout's top padding to <paramref name="start"/> at once and animates it to <paramref name="end"/>.</summary>
    public static TweenCase DOLayoutPaddingTop(LayoutGroup layoutGroup, float start, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(layoutGroup);
        layoutGroup.Padding = layoutGroup.Padding with { Top = start };
        layoutGroup.SetDirty();
        return Tween.DoFloat(start, end, duration, v =>
        {
            layoutGroup.Padding = layoutGroup.Padding with { Top = v };
            layoutGroup.SetDirty();
        }, unscaledTime: true);
    }
}
