namespace Verdalis.Orbiflux;

/// <summary>
/// The gear of the level page and the menu it opens, in a frame that pops in with the page and
/// out with it; one such panel is shown at a time.
/// </summary>
public sealed class InGameSettingsPanel : SettingsPanel
{
    public const float PANEL_MULTIPLIER = 1.1f;
    public const float PANEL_DURATION = 0.5f;

    /// <summary>The gear and the panel's frame.</summary>
    public UIScalableObject? MainRect { get; set; }

    /// <summary>The panel (the gear) is shown.</summary>
    public static bool IsPanelActive => S.isPanelActive;

    public void ShowPanel(bool immediately)
    {
        if (IsPanelActive)
        {
            return;
        }
        S.isPanelActive = true;
        Layout();
        MainRect?.Show(PANEL_MULTIPLIER, PANEL_DURATION, immediately);
    }

    public void HidePanel(bool immediately)
    {
        if (!IsPanelActive)
        {
            return;
        }
        S.isPanelActive = false;
        Hide(immediately);
        MainRect?.Hide(PANEL_MULTIPLIER, PANEL_DURATION, immediately);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        S.isPanelActive = false;
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal bool isPanelActive;
    }
}
