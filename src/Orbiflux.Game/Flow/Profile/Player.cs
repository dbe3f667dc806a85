using Verdalis.Engine;

namespace Verdalis.Orbiflux.Profile;

/// <summary>
/// The player profile: who the player is and a summary of their progress. The coins, lives,
/// power-up stocks and current level mirror the save store, which holds the working copies; the
/// rest lives only here. Every field is stored, in this order, in the local file "Player" and in
/// the cloud's JSON form.
/// </summary>
public sealed class Player : INrbfRecord<Player>
{
    public const string DefaultName = "Player_";

    /// <summary>How many of each power-up a new player starts with.</summary>
    public const int NewPlayerBoosters = 1;

    public string? Name;
    public string? Country;
    public int Coins;

    /// <summary>The level number, from 1 (the save store's level index + 1).</summary>
    public int CurrentLevel;

    public int GamesPlayedToAd;

    /// <summary>Daily event levels won.</summary>
    public int Medals;

    public DateTime LuckyWheelTime;

    /// <summary>Raised by one at every profile save; the higher of two copies is the newer.</summary>
    public uint Version;

    public string? SoftwareVersion;
    public BoostersData BonusData;
    public LivesData LivesData;
    public DailyRewardsData DailyRewardsData;
    public WeeklyEventsData WeeklyEventsData;
    public WeekendPiggyData WeekendPiggyData;
    public DailyeEventsData DailyeEventsData;

    /// <summary>Every field at its zero value: what the cloud text fills in.</summary>
    public Player()
    {
    }

    /// <summary>The record of a first start, which also gives the save store its first five
    /// lives and <see cref="NewPlayerBoosters"/> of each power-up.</summary>
    public Player(string name)
        : this(name, seedStore: true)
    {
    }

    /// <summary>A copy of every field; the daily event lists and the rewards array are shared
    /// with <paramref name="other"/>, not copied.</summary>
    public Player(Player other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Country = other.Country;
        Coins = other.Coins;
        CurrentLevel = other.CurrentLevel;
        GamesPlayedToAd = other.GamesPlayedToAd;
        Medals = other.Medals;
        LuckyWheelTime = other.LuckyWheelTime;
        Version = other.Version;
        SoftwareVersion = other.SoftwareVersion;
        BonusData = other.BonusData;
        LivesData = other.LivesData;
        DailyRewardsData = other.DailyRewardsData;
        WeeklyEventsData = other.WeeklyEventsData;
        WeekendPiggyData = other.WeekendPiggyData;
        DailyeEventsData = other.DailyeEventsData;
    }

    private Player(string name, bool seedStore)
    {
        var now = GameClock.Now;
        Name = name;
        LivesData = new LivesData
        {
            LivesCount = 5,
            InfiniteLives = false,
            Date = now,
            DateBinary = LivesManager.LivesSave.ToBinary(now),
        };
        BonusData = new BoostersData
        {
            BombsCount = NewPlayerBoosters,
            ExtraMovesCount = NewPlayerBoosters,
            MagnetCount = NewPlayerBoosters,
            PairCount = NewPlayerBoosters,
        };
        Coins = 0;
        CurrentLevel = 1;
        GamesPlayedToAd = 0;
        Medals = 0;
        Version = 0;
        WeekendPiggyData = new WeekendPiggyData { Date = now.Date };
        DailyeEventsData = DailyeEventsData.ActiveFrom(now.Date);
        LuckyWheelTime = now.AddHours(-15);
        DailyRewardsData = DailyRewardsData.CreatedDefault();
        if (seedStore)
        {
            ProfileMirror.SeedStore(this);
        }
    }

    public static string NrbfTypeName => PlayerNrbf.PlayerType;

    /// <summary>A first-start record that leaves the save store as it is and takes its mirrored
    /// values from it instead: for a profile file that could not be read, where the store still
    /// holds the player's lives, stocks, coins and level.</summary>
    public static Player FromStore(string name)
    {
        var player = new Player(name, seedStore: false);
        ProfileMirror.CopyFromStore(player);
        return player;
    }

    public static Player FromNrbf(NrbfClassView root) => PlayerNrbf.Read(root);

    public NrbfObject ToNrbf() => PlayerNrbf.Write(this);
}
