/*
 * Checks the rules around the power-ups rather than their effect on the board. The first class
 * uses the level fixture to start levels on the button row and to build controllers from altered
 * lists of kinds. The second needs no level: it loads or parses the authored data, and its Start
 * helper builds a controller over stocks held in the save file. Its save tests follow a fixed
 * order, in which the save is initialised before a controller or a test reads a stock, and Restart
 * stands between writing and reading back.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.PowerUps;

/// <summary>Which buttons a level start shows, and what the controller makes of its authored
/// data: kinds it does not know, kinds listed twice, and the content folder's file.</summary>
public sealed class PowerUpRulesTests : PowerUpTestBase
{
    /// <summary>Required levels: more moves 0, one pair 0, magnet 1, bombs 2. Each step is
    /// "game:levelIndex" with game regular, weekly or daily; the result lists the shown kinds.</summary>
    [Theory]
    [InlineData("regular:0", "MoreMoves OnePair")]
    [InlineData("regular:2", "MoreMoves OnePair Magnet Bombs")]
    [InlineData("weekly:2", "Magnet")]
    [InlineData("weekly:0", "")]
    [InlineData("daily:0", "MoreMoves OnePair Magnet Bombs")]
    [InlineData("regular:2 regular:0", "MoreMoves OnePair Magnet Bombs")]
    [InlineData("regular:2 weekly:0", "Magnet Bombs")]
    [InlineData("daily:0 weekly:1", "Magnet Bombs")]
    public void ALevelStartShowsTheButtonsItsIndexAndEventAllow(string steps, string shown)
    {
        foreach (var button in Row.UIBehaviors)
        {
            // The fixture has already loaded a level, so the row is cleared to let the listed
            // steps alone decide what is shown.
            button.Deactivate();
        }
        foreach (var step in steps.Split(' '))
        {
            var (game, index) = (step.Split(':')[0], int.Parse(step.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            AppController.IsWeeklyEventGame = game == "weekly";
            AppController.IsDailyEventGame = game == "daily";
            // Steps share one row, and a start does not hide a button merely because its level is
            // too low: after regular:2, regular:0 still shows Magnet and Bombs. A weekly start
            // hides MoreMoves and OnePair, shows Magnet from level 1 and leaves Bombs as it was,
            // so daily:0 then weekly:1 ends with Magnet and Bombs. A daily start shows all four
            // whatever the index.
            Row.OnLevelStarted(index);
        }

        Assert.Equal(shown, string.Join(" ", Row.UIBehaviors.Where(b => b.IsActive).Select(b => b.Settings.Type)));
        Assert.All(Row.UIBehaviors, b => Assert.Equal(b.IsActive, b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AKindWithoutABehaviourIsRefusedWithOneWarningAndChangesNothing()
    {
        // The controller's state belongs to the session and already holds the fixture's four
        // kinds. It is dropped so that the new controller registers MoreMoves alone.
        GameSession.Current.Drop<PUController.State>();
        var only = new SceneObject("Moves Only").AddComponent<PUController>();
        only.Database = new PUDatabase(Kinds(PUType.MoreMoves));
        only.Initialise();
        // 500 coins would cover the fixture's price of 100, so the refused purchase cannot be put
        // down to a lack of money.
        CurrenciesController.Set(CurrencyType.Coin, 500);
        const string Warning = "[Power Ups]: Power up with type Magnet isn't registered.";
        var before = Logs.Lines.Count(l => l.Message == Warning);

        PUController.UsePowerUp(PUType.Magnet);
        var bought = PUController.PurchasePowerUp(PUType.Magnet);
        PUController.AddPowerUp(PUType.Magnet, 2);

        Assert.False(bought);
        Assert.Equal(500, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Equal(0, PUController.GetAmount(PUType.Magnet));
        // One warning for each of the three calls: use, purchase and add. Counting from the
        // earlier total keeps lines logged before out of the result.
        Assert.Equal(before + 3, Logs.Lines.Count(l => l.Message == Warning));
        Assert.Same(BubblesPhysicsData.DefaultAttractionSettings, LevelController.ActiveAttractionSettings);
    }

    [Fact]
    public void AKindListedTwiceKeepsItsFirstEntryAndSaysSo()
    {
        GameSession.Current.Drop<PUController.State>();
        var twice = new SceneObject("Twice").AddComponent<PUController>();
        var kinds = Kinds(PUType.MoreMoves, PUType.Bombs);
        // ExtraTurns of 9 sets this entry apart from the first, which gives 3. The duplicate is
        // reported as an error and skipped, while Bombs, listed before it, stays registered.
        kinds.Add(new PUMovesSettings { Type = PUType.MoreMoves, ExtraTurns = 9 });
        twice.Database = new PUDatabase(kinds);

        twice.Initialise();

        Assert.Equal([PUType.MoreMoves, PUType.Bombs], PUController.ActivePowerUps.Select(b => b.Settings.Type));
        Assert.Same(kinds[0], PUController.GetBehavior(PUType.MoreMoves)!.Settings);
        Assert.Contains(Errors, e => e.Contains("MoreMoves is listed twice", StringComparison.Ordinal));
    }
}

/// <summary>The authored power-up file and the stocks in the "save" file.</summary>
public sealed class PowerUpDataTests : Save.SaveStoreTestBase
{
    [Fact]
    public void TheContentFolderAuthorsTheFourKindsInButtonOrderWithTheirOwnSettings()
    {
        var kinds = PUDatabase.Load().PowerUps;

        Assert.Equal([PUType.MoreMoves, PUType.OnePair, PUType.Magnet, PUType.Bombs], kinds.Select(k => k.Type));
        Assert.All(kinds, k => Assert.True(k.Price > 0 && k.PurchaseAmount > 0 && SpriteLibrary.Get(k.Icon) is not null, k.Type.ToString()));
        Assert.IsType<PUMovesSettings>(kinds[0]);
        Assert.IsType<PUPairSettings>(kinds[1]);
        var magnet = Assert.IsType<PUMagnetSettings>(kinds[2]);
        // A reach no greater than the default would make the magnet widen nothing.
        Assert.True(magnet.AttractionSettings.MaxAtrDistance > BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance);
        Assert.True(Assert.IsType<PUBombsSettings>(kinds[3]).BombsAmount > 0);
    }

    /// <summary>
    /// One unknown type costs only its own entry: type 7 is dropped and type 3, Bombs, is kept.
    /// Text that breaks off midway gives an empty list and an error instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"powerUps\": [{\"type\": 7}, {\"type\": 3, \"bombsAmount\": 5}]}", "Bombs", "entry 0 has no known type")]
    [InlineData("{\"powerUps\": [", "", "is not valid data")]
    public void ABadEntryOrFileIsLoggedAndLeftOut(string json, string kept, string logged)
    {
        var kinds = PUDatabase.Parse(json, "test.json").PowerUps;

        Assert.Equal(kept, string.Join(" ", kinds.Select(k => k.Type)));
        Assert.Contains(Errors, e => e.Contains("\"test.json\"", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// The keys are spelled out because stocks are saved under them: renaming a kind would change
    /// its key, and a stock stored under the old one would no longer be found.
    /// </summary>
    [Theory]
    [InlineData(PUType.MoreMoves, "powerUp_MoreMoves")]
    [InlineData(PUType.OnePair, "powerUp_OnePair")]
    [InlineData(PUType.Magnet, "powerUp_Magnet")]
    [InlineData(PUType.Bombs, "powerUp_Bombs")]
    public void EachStockHasTheKeyOfItsKindsName(PUType type, string key) => Assert.Equal(key, PUSave.Key(type));

    /// <summary>A stock written to the file as <paramref name="stored"/> reads, with a default
    /// amount of 2, as <paramref name="read"/>; damage below −1 is logged.</summary>
    [Theory]
    [InlineData(-1, 2, false)]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, false)]
    [InlineData(-2, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    public void AStoredStockIsReadBackMinusOneAsTheDefaultAndDamageAsEmpty(int stored, int read, bool warned)
    {
        SaveController.Initialise(false, false, -1);
        SaveController.GetSaveObject<PUSave>(PUSave.Key(PUType.Bombs))!.Amount = stored;
        SaveController.ForceSave();
        Restart();
        SaveController.Initialise(false, false, -1);

        // Started only after the save is loaded again, so the amount comes from the file. Stored 0
        // stays 0 and does not turn into the default of 2, which is reserved for -1.
        Start(new PUBombsSettings { Type = PUType.Bombs, DefaultAmount = 2 });

        Assert.Equal(read, PUController.GetAmount(PUType.Bombs));
        Assert.Equal(warned, Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("stored stock of Bombs", StringComparison.Ordinal)));
    }

    [Fact]
    public void AUseIsWrittenToTheSaveFileAtOnce()
    {
        SaveController.Initialise(false, false, -1);
        Start(new PUMovesSettings { Type = PUType.MoreMoves });
        PUController.AddPowerUp(PUType.MoreMoves, 3);
        SaveController.ForceSave();

        // No forced save follows the two uses, so the 1 read after the restart (3 - 1 - 1) must
        // have been written by the uses themselves.
        PUController.UsePowerUp(PUType.MoreMoves);
        PUController.UsePowerUp(PUType.MoreMoves);
        Restart();
        SaveController.Initialise(false, false, -1);

        Assert.Equal(1, SaveController.GetSaveObject<PUSave>(PUSave.Key(PUType.MoreMoves))!.Amount);
    }

    private static void Start(params PUSettings[] kinds)
    {
        var controller = new SceneObject("Power Ups").AddComponent<PUController>();
        // The database has to be in place before Initialise, which registers the kinds found in
        // it.
        controller.Database = new PUDatabase(kinds);
        controller.Initialise();
    }
}
