using System.Collections;
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux.FortuneWheel;

namespace Verdalis.Orbiflux;

/// <summary>
/// Puts the lucky wheel in the game once the pages are built: makes its popup loadable by name,
/// builds the lucky-wheel button on the menu page, and opens the popup when the button is
/// pressed, loading it on first use and keeping it for later openings, as the main menu's wheel
/// control does. A developer's start view opens it (and spins) right after loading.
/// </summary>
public sealed class LuckyWheelScreens : Component
{
    private FlowPages? pages;
    private bool isLoading;
    private bool viewShown;

    /// <summary>What to show once the menu is up: the wheel, or the wheel with a spin under way.</summary>
    public LevelScreenView StartView { get; set; }

    /// <summary>Where the loaded popup goes: over every page.</summary>
    public RectTransform? PopupsParent { get; private set; }

    public LuckyWheelButton? Button { get; private set; }

    /// <summary>The popup once loaded; kept for every later opening.</summary>
    public LuckyWheelPopup? WheelPopup { get; private set; }

    protected override void OnCreate()
    {
        pages = GetComponent<FlowPages>();
        if (pages is not null)
        {
            pages.OnPagesInitialised += Build;
        }
    }

    protected override void OnDestroyed()
    {
        if (pages is not null)
        {
            pages.OnPagesInitialised -= Build;
        }
    }

    protected override void OnFrame()
    {
        if (viewShown || StartView is not (LevelScreenView.Wheel or LevelScreenView.WheelSpin) || Button is null || GameLoading.IsLoading)
        {
            return;
        }
        viewShown = true;
        // The developer's look does not wait out the pause: a locked button opens the wheel anyway.
        if (Button.IsTimerActive)
        {
            OpenWheelPopup(false);
        }
        else
        {
            Button.Btn?.Click();
        }
        if (StartView == LevelScreenView.WheelSpin)
        {
            StartRoutine(SpinOnceOpen());
        }
    }

    /// <summary>Opens the wheel: the popup loaded by name the first time, two spins, the regular wheel.</summary>
    public void OpenWheelPopup(bool isSpecial)
    {
        AudioController.PlaySound(AudioController.Sounds.ButtonSound);
        if (isLoading)
        {
            return;
        }
        StartRoutine(LoadWheelPopup(isSpecial));
    }

    private IEnumerator LoadWheelPopup(bool isSpecial)
    {
        if (WheelPopup is not { IsAlive: true })
        {
            isLoading = true;
            var request = PopupTemplates.LoadAsync(LuckyWheelPopup.TEMPLATE_NAME);
            yield return new WaitUntil(() => request.IsDone);
            isLoading = false;
            if (request.Template is not { } template || PopupsParent is null)
            {
                yield break;
            }
            WheelPopup = SceneObject.Instantiate(template, PopupsParent.Transform).GetComponent<LuckyWheelPopup>();
            if (WheelPopup is null)
            {
                yield break;
            }
        }
        WheelPopup.SceneObject.Transform.SetAsLastSibling();
        WheelPopup.Open(LuckyWheelPopup.SpinsPerOpening, isSpecial);
    }

    private IEnumerator SpinOnceOpen()
    {
        yield return new WaitUntil(() => WheelPopup is { IsOpened: true });
        WheelPopup!.SpinWheel();
    }

    private void Build(FlowPages built)
    {
        var kit = new ScreenKit(built.Font, built.PanelSprite);
        var content = WheelContent.Load();
        PopupTemplates.Register(LuckyWheelPopup.TEMPLATE_NAME, () => LuckyWheelPopupBuilder.CreateTemplate(kit, content));
        PopupsParent = built.Canvas?.GetComponent<RectTransform>();
        if (built.GetPage(FlowPage.MainMenu) is { } menu)
        {
            // Until the menu places it among its side buttons: the right edge, below the play button.
            Button = LuckyWheelButtonBuilder.Create(menu, kit, new Vector2(1f, 0.5f), new Vector2(-40f, -560f));
            Button.OnPressed += () => OpenWheelPopup(false);
        }
    }
}
