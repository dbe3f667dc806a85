namespace Verdalis.Orbiflux.Profile;

/// <summary>
/// The values the profile mirrors from the save store (lives, coins, level, power-up stocks):
/// the store holds the working copies, so the profile takes them from there before every write,
/// and a first start puts its own defaults into the store.
/// </summary>
internal static class ProfileMirror
{
    public static void SeedStore(Player player)
    {
        if (!SaveController.IsSaveLoaded)
        {
            return;
        }
        if (SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY) is { } lives)
        {
            lives.livesCount = player.LivesData.LivesCount;
            lives.infiniteLives = player.LivesData.InfiniteLives;
            lives.Date = player.LivesData.Date;
            lives.dateBinary = player.LivesData.DateBinary;
        }
        foreach (var type in Enum.GetValues<PUType>())
        {
            if (SaveController.GetSaveObject<PUSave>(PUSave.Key(type)) is { } stock)
            {
                stock.Amount = Count(player.BonusData, type);
            }
        }
    }

    /// <summary>Puts every mirrored value of the record into the store: lives, level, coins and
    /// power-up stocks (the record that won the cloud merge becomes the working copy).</summary>
    public static void CopyToStore(Player player)
    {
        if (!SaveController.IsSaveLoaded)
        {
            return;
        }
        SeedStore(player);
        var levelId = Math.Max(0, player.CurrentLevel - 1);
        SaveController.LevelId = levelId;
        if (SaveController.GetSaveObject<SimpleIntSave>(LevelController.LEVEL_SAVE_KEY) is { } level)
        {
            level.Value = levelId;
        }
        if (SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin)) is { } coins)
        {
            coins.amount = player.Coins;
        }
    }

    public static void CopyFromStore(Player player)
    {
        if (!SaveController.IsSaveLoaded)
        {
            return;
        }
        if (SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY) is { } lives)
        {
            player.LivesData.LivesCount = lives.livesCount;
            player.LivesData.InfiniteLives = lives.infiniteLives;
            (player.LivesData.Date, player.LivesData.DateBinary) = LivesDate(lives);
        }
        player.CurrentLevel = SaveController.LevelId + 1;
        if (SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin)) is { } coins)
        {
            player.Coins = coins.amount;
        }
        foreach (var type in Enum.GetValues<PUType>())
        {
            if (SaveController.GetSaveObject<PUSave>(PUSave.Key(type)) is { } stock)
            {
                Count(ref player.BonusData, type) = stock.Amount;
            }
        }
    }

    /// <summary>The profile's count of a power-up kind.</summary>
    public static ref int Count(ref BoostersData boosters, PUType type)
    {
        switch (type)
        {
            case PUType.MoreMoves:
                return ref boosters.ExtraMovesCount;
            case PUType.OnePair:
                return ref boosters.PairCount;
            case PUType.Magnet:
                return ref boosters.MagnetCount;
            case PUType.Bombs:
                return ref boosters.BombsCount;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    private static int Count(BoostersData boosters, PUType type) => Count(ref boosters, type);

    /// <summary>
    /// The lives record's date in both forms. Once the lives manager runs, its date is the live
    /// one (the binary form is only brought up to date when the store writes); before that only
    /// the stored binary form has been read, so the date is taken from it, and given to the record
    /// too, so that the store's next write does not turn an unset date into the stored one.
    /// </summary>
    private static (DateTime Date, long Binary) LivesDate(LivesManager.LivesSave lives)
    {
        if (LivesManager.IsStarted)
        {
            return (lives.Date, LivesManager.LivesSave.ToBinary(lives.Date));
        }
        DateTime date;
        try
        {
            date = DateTime.FromBinary(lives.dateBinary);
            date = date.Kind == DateTimeKind.Utc ? date.ToLocalTime() : date;
        }
        catch (ArgumentException)
        {
            // The lives manager reports and repairs an unreadable date when it starts.
            return (lives.Date, lives.dateBinary);
        }
        lives.Date = date;
        return (date, lives.dateBinary);
    }
}
