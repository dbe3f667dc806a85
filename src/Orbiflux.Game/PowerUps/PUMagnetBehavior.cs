/*
 * Swaps the board's attraction settings on Activate and restores them when the timer completes or
 * ResetBehavior cuts it short; IsBusy stays set in between, which makes PUController refuse
 * another use.
 */
namespace Verdalis.Orbiflux;

/// <summary>Magnet: the board switches to the stronger attraction for the authored duration.</summary>
public sealed class PUMagnetBehavior : PUBehavior
{
    private PUMagnetSettings? powerUpMagnetSettings;
    private PUTimer? timer;

    public override void Initialise()
    {
        powerUpMagnetSettings = Settings as PUMagnetSettings;
        timer = null;
    }

    public override bool Activate()
    {
        if (powerUpMagnetSettings is not { } settings)
        {
            return false;
        }
        IsBusy = true;
        LevelController.SetAttractionSettings(settings.AttractionSettings);
        timer = new PUTimer(settings.MagnetDuration, () =>
        {
            timer = null;
            IsBusy = false;
            LevelController.ResetAttractionSettings();
        });
        return true;
    }

    public override PUTimer? GetTimer() => timer;

    public override void ResetBehavior()
    {
        IsBusy = false;
        if (timer is { } running)
        {
            // Disable kills the pending delayed call, so the old completion cannot fire later and
            // end a newer magnet early.
            running.Disable();
            timer = null;
        }
        LevelController.ResetAttractionSettings();
    }
}
