namespace Verdalis.Orbiflux;

/// <summary>
/// The completion page's way to the mastery popup, which grants the reward of a completed mastery
/// step. The popup takes <c>onEnd</c> as the action it runs once it has closed (the next level,
/// or none on the way to the menu). Until the popup is plugged in nothing opens and the action
/// runs at once, so the player still moves on.
/// </summary>
public interface IMasteryPopupHooks : ISessionHook<IMasteryPopupHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IMasteryPopupHooks Current => GameSession.Current.Hook<IMasteryPopupHooks>();

    static IMasteryPopupHooks ISessionHook<IMasteryPopupHooks>.Default { get; } = new Nothing();

    /// <summary>Opens the popup, which runs <paramref name="onEnd"/> when it closes.</summary>
    void OpenMasteryPopup(Action? onEnd) => onEnd?.Invoke();

    private sealed class Nothing : IMasteryPopupHooks;
}
