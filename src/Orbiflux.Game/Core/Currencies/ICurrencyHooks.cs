namespace Verdalis;

/// <summary>
/// The currency module's calls into parts that come later: the flying-currency effect of the page
/// framework (registered there by default) and the profile's mirror of the coins (nothing by default).
/// </summary>
public interface ICurrencyHooks : ISessionHook<ICurrencyHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static ICurrencyHooks Current => GameSession.Current.Hook<ICurrencyHooks>();

    static ICurrencyHooks ISessionHook<ICurrencyHooks>.Default { get; } = new Nothing();

    /// <summary>The flying-currency effect learns a currency's case.</summary>
    void RegisterCase(FloatingCloudSettings settings) => FloatingCloud.RegisterCase(settings);

    /// <summary>The profile's copy of the coins moves by <paramref name="difference"/>.</summary>
    void AddProfileCoins(int difference)
    {
    }

    private sealed class Nothing : ICurrencyHooks;
}
