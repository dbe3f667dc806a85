/*
 * Checks how amounts are shortened for display and how the currencies controller keeps balances,
 * reports changes, queues callbacks and registers cloud cases. Start opens the save store, builds
 * the controller over a small database, initialises it and only then subscribes the recorder. The
 * tests call the static controller methods and read the recorded changes, the logged errors, or
 * the save file after a restart.
 */
using System.Globalization;
using Orbiflux.Game.Tests.Save;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Currencies;

public sealed class CurrenciesTests : SaveStoreTestBase
{
    /// <summary>
    /// AmountSeen is read inside the callback, so it shows that the balance is already updated when
    /// listeners are told.
    /// </summary>
    private readonly List<(CurrencyType Type, int Difference, int AmountSeen)> changes = [];

    private static Currency Coin(string? icon = "UI/Coin") => new() { CurrencyType = CurrencyType.Coin, Icon = icon };

    /// <summary>
    /// With no arguments the database holds one coin. The save store must be open and the database
    /// assigned before the controller is initialised; subscribing last keeps anything reported
    /// during setup out of the list.
    /// </summary>
    private void Start(params Currency[] currencies)
    {
        SaveController.Initialise(false, false, -1);
        var controller = new SceneObject("Currencies").AddComponent<CurrenciesController>();
        controller.Database = new CurrenciesDatabase { Currencies = currencies.Length == 0 ? [Coin()] : currencies };
        controller.Initialise();
        CurrenciesController.SubscribeGlobalCallback((c, d) => changes.Add((c.CurrencyType, d, c.Amount)));
    }

    /// <summary>
    /// Up to three digits are kept: 1234 gives 1.23K, 12345 gives 12.3K and 123456 gives 123K.
    /// Decimals are rounded, so 9999 becomes 10K, but from 100K on the rest is cut, so 999999 stays
    /// 999K and does not turn into 1000K. Negative amounts are printed unshortened.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1234, "1.23K")]
    [InlineData(9999, "10K")]
    [InlineData(12000, "12K")]
    [InlineData(12345, "12.3K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(int.MaxValue, "2.15B")]
    [InlineData(-5000, "-5000")]
    public void AmountsAreShortenedByThousands(int value, string expected) => Assert.Equal(expected, CurrenciesHelper.Format(value));

    [Fact]
    public void TheDecimalSeparatorIsAPointWhateverTheCulture()
    {
        // The process runs without culture data, so a culture with a comma is made by hand.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // A clone of the read-only invariant culture can be changed.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = comma;
            // Proves that the comma culture is really in force; otherwise the two checks below
            // would show nothing.
            Assert.Equal("1,5", 1.5f.ToString("F1", CultureInfo.CurrentCulture));
            Assert.Equal("1.5K", CurrenciesHelper.Format(1500));
            Assert.Equal("12.3K", CurrenciesHelper.Format(12345));
        }
        finally
        {
            // Put back even when an assertion throws, so that later code on this thread does not
            // inherit the comma.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AddIsNotWrittenUntilSomethingMarksTheStore()
    {
        Start();
        // Add changes the balance but does not mark the store, so the Save after it writes no
        // file. Substract does mark it, and the next Save stores 50 - 20 = 30, with the earlier
        // addition included.
        CurrenciesController.Add(CurrencyType.Coin, 50);
        SaveController.Save();
        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, ProfileSaves);

        CurrenciesController.Substract(CurrencyType.Coin, 20);
        SaveController.Save();
        Restart();
        SaveController.Initialise(false, false, -1);

        // The amount is stored under the type's number, not its name.
        Assert.Equal(30, SaveController.GetSaveObject<Currency.Save>("currency:0")!.amount);
        Assert.Equal([(CurrencyType.Coin, 50, 50), (CurrencyType.Coin, -20, 30)], changes);
    }

    [Fact]
    public void SetMarksTheStoreAndReportsNoDifferenceAndSubstractDoesNotClamp()
    {
        Start();
        // Set reports a difference of 0 beside the new amount 70. Taking 100 away then leaves -30,
        // as nothing stops the balance at zero.
        CurrenciesController.Set(CurrencyType.Coin, 70);
        CurrenciesController.Substract(CurrencyType.Coin, 100);

        Assert.Equal(-30, CurrenciesController.Get(CurrencyType.Coin));
        Assert.False(CurrenciesController.HasAmount(CurrencyType.Coin, 1));
        Assert.Equal([(CurrencyType.Coin, 0, 70), (CurrencyType.Coin, -100, -30)], changes);
        SaveController.Save();
        Assert.Equal(1, ProfileSaves);
    }

    [Fact]
    public void ATypeListedTwiceIsReportedOnceForEachExtraEntryAndSharesItsAmount()
    {
        var first = Coin();
        var second = Coin("UI/Other");
        var third = Coin("UI/Third");
        Start(first, second, third);

        // Three entries of one type give two errors, one for each entry after the first. The first
        // stays the one that is looked up, yet all three show the same amount.
        Assert.Equal(2, Errors.Count(e => e == "[Currency Syste]: Currency with type Coin added to database twice!"));
        Assert.Same(first, CurrenciesController.GetCurrency(CurrencyType.Coin));
        CurrenciesController.Add(CurrencyType.Coin, 12);
        Assert.Equal([12, 12, 12], new[] { first.Amount, second.Amount, third.Amount });
    }

    [Fact]
    public void CallbacksQueuedBeforeInitialisationRunOnceInOrderAndLaterOnesAtOnce()
    {
        var calls = new List<string>();
        CurrenciesController.InvokeOrSubcrtibe(() => calls.Add("a"));
        CurrenciesController.InvokeOrSubcrtibe(() => calls.Add("b"));
        Assert.Empty(calls);

        Start();
        // A second initialisation must not replay the queue: "a" and "b" have still run only once.
        CurrenciesController.Instance!.Initialise();
        Assert.Equal(["a", "b"], calls);

        CurrenciesController.InvokeOrSubcrtibe(() => calls.Add("c"));
        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void AnAuthoredCloudCaseIsRegisteredByTheTypesName()
    {
        var cases = new List<FloatingCloudSettings>();
        // The hook has to be set before Start, because the cases are registered while the
        // controller initialises.
        GameSession.Current.SetHook<ICurrencyHooks>(new RecordingCurrencyHooks(cases));
        Start(new Currency
        {
            CurrencyType = CurrencyType.Coin,
            Icon = "UI/Coin",
            FloatingCloud = new FloatingCloudCase { AddToCloud = true, Radius = 200f, CollectAudioClip = "collect" },
        });

        var registered = Assert.Single(cases);
        Assert.Equal(("Coin", "UI/Coin", (string?)null, "collect"), (registered.Name, registered.Icon, registered.Template, registered.CollectAudioClip));
        Assert.Equal(100f, registered.Size.X);
    }

    [Fact]
    public void TheAuthoredDatabaseHoldsTheCoin()
    {
        var database = CurrenciesDatabase.Load();

        Assert.Empty(Errors);
        Assert.Equal(CurrencyType.Coin, Assert.Single(database.Currencies).CurrencyType);
        Assert.True(database.Currencies[0].FloatingCloud.AddToCloud);
    }

    private sealed class RecordingCurrencyHooks(List<FloatingCloudSettings> cases) : ICurrencyHooks
    {
        void ICurrencyHooks.RegisterCase(FloatingCloudSettings settings) => cases.Add(settings);
    }
}
