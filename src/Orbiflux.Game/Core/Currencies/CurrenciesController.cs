using System.Globalization;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Keeps each currency's amount in the save store and tells listeners when one changes. Amount
/// operations map the type to its database entry and change the amount before raising the event,
/// so listeners read the new amount. Initialised once per session by the game flow; components
/// that may start earlier queue themselves with <see cref="InvokeOrSubcrtibe"/>.
/// </summary>
public sealed class CurrenciesController : Component
{
    /// <summary>The authored currencies; the content folder's database when left empty.</summary>
    public CurrenciesDatabase? Database { get; set; }

    public static CurrenciesController? Instance => S.instance;

    public static bool IsInitialised => S.isInitialised;

    public static IReadOnlyList<Currency> Currencies => S.currencies;

    public void Initialise()
    {
        var s = S;
        if (s.isInitialised)
        {
            return;
        }
        s.instance = this;
        Database ??= CurrenciesDatabase.Load();
        Database.Initialise();
        s.currencies = Database.Currencies;
        s.currenciesLink = [];
        for (var i = 0; i < s.currencies.Length; i++)
        {
            var currency = s.currencies[i];
            if (!s.currenciesLink.TryAdd(currency.CurrencyType, i))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Currency Syste]: Currency with type {0} added to database twice!", currency.CurrencyType));
            }
            // Entries of one type share a key and so one stored amount.
            currency.Bind(SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(currency.CurrencyType)) ?? new Currency.Save());
        }
        s.isInitialised = true;
        var queued = s.onModuleInitialised.ToArray();
        s.onModuleInitialised.Clear();
        foreach (var callback in queued)
        {
            callback();
        }
    }

    public static bool HasAmount(CurrencyType type, int amount) => Get(type) >= amount;

    public static int Get(CurrencyType type) => GetCurrency(type).Amount;

    public static Currency GetCurrency(CurrencyType type) => S.currencies[S.currenciesLink[type]];

    /// <summary>Sets the amount outright; the event carries difference 0.</summary>
    public static void Set(CurrencyType type, int amount)
    {
        var currency = GetCurrency(type);
        currency.Amount = amount;
        SaveController.MarkAsSaveIsRequired();
        currency.RaiseChanged(0);
    }

    /// <summary>Adds without marking the store: every grant in the game forces a save right after.</summary>
    public static void Add(CurrencyType type, int amount)
    {
        var currency = GetCurrency(type);
        currency.Amount += amount;
        currency.RaiseChanged(amount);
    }

    /// <summary>Takes the amount away as it is; callers check the balance first.</summary>
    public static void Substract(CurrencyType type, int amount)
    {
        var currency = GetCurrency(type);
        currency.Amount -= amount;
        SaveController.MarkAsSaveIsRequired();
        currency.RaiseChanged(-amount);
    }

    public static void SubscribeGlobalCallback(CurrencyChangeDelegate callback)
    {
        foreach (var currency in S.currencies)
        {
            currency.OnCurrencyChanged += callback;
        }
    }

    public static void UnsubscribeGlobalCallback(CurrencyChangeDelegate callback)
    {
        foreach (var currency in S.currencies)
        {
            currency.OnCurrencyChanged -= callback;
        }
    }

    /// <summary>Runs <paramref name="callback"/> now when the currencies are ready, else once they are.</summary>
    public static void InvokeOrSubcrtibe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (S.isInitialised)
        {
            callback();
        }
        else
        {
            S.onModuleInitialised.Add(callback);
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the currencies.</summary>
    internal sealed class State
    {
        internal CurrenciesController? instance;
        internal Currency[] currencies = [];
        internal Dictionary<CurrencyType, int> currenciesLink = [];
        internal bool isInitialised;
        internal readonly List<Action> onModuleInitialised = [];
    }
}
