namespace Verdalis.Orbiflux;

/// <summary>A page that comes and goes at once: shown, it reports itself opened; hidden, closed.</summary>
public abstract class SimplePage : UIPage
{
    public override void Initialise()
    {
    }

    public override void PlayShowAnimation() => UIController.OnPageOpened(this);

    public override void PlayHideAnimation(bool isFast) => UIController.OnPageClosed(this);
}
