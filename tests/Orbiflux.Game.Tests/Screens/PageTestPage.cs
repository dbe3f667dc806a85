using Verdalis;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>A page whose animations end only when the test says so, recording what was asked of it.</summary>
public class PageTestPage : UIPage
{
    public List<string> Calls { get; } = [];

    public override void Initialise() => Calls.Add("init");

    public override void PlayShowAnimation() => Calls.Add("show");

    public override void PlayHideAnimation(bool isFast) => Calls.Add(isFast ? "hide fast" : "hide");

    public void FinishShow() => UIController.OnPageOpened(this);

    public void FinishHide() => UIController.OnPageClosed(this);
}

public sealed class MenuTestPage : PageTestPage;

public sealed class ResultTestPage : PageTestPage;

public sealed class LevelTestPage : PageTestPage
{
    public override bool IsGamePage => true;
}
