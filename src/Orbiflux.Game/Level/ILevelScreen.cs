using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the board needs of the screen over it: where the target widgets and the combo labels go,
/// the dish picture and the font. The board's folder owns this contract so the screen can depend
/// on the board and never the other way round. The level screen plugs itself into the session;
/// until then there is no screen and the board keeps its widgets to itself.
/// </summary>
public interface ILevelScreen : ISessionHook<ILevelScreen>
{
    /// <summary>The screen of the current session.</summary>
    static ILevelScreen Current => GameSession.Current.Hook<ILevelScreen>();

    static ILevelScreen ISessionHook<ILevelScreen>.Default { get; } = new None();

    IFont? Font => null;

    /// <summary>The picture of the dish the level builds.</summary>
    Image? RequirementsResultImage => null;

    /// <summary>Where the target widgets go.</summary>
    RectTransform? RequirementsParent => null;

    /// <summary>The layer the combo labels are drawn on.</summary>
    RectTransform? ComboLabelsParent => null;

    /// <summary>The board built a new row of widgets.</summary>
    void OnRequirementsBuilt()
    {
    }

    /// <summary>Shows or hides the event clock, starting it from now.</summary>
    void ShowTimer(bool isActive)
    {
    }

    /// <summary>Starts the event clock again from now.</summary>
    void SetStartTime()
    {
    }

    /// <summary>Stops the event clock and gives the milliseconds since it started.</summary>
    double EventLevelComplete() => 0;

    private sealed class None : ILevelScreen;
}
