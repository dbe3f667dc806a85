/*
 * Converts a Player to and from its binary record, with Write and Read as mirror images over the
 * same member names. Write nests a value record for each struct and hands the rewards array and
 * the two event lists to helpers that pass null through. Read first fetches the nested records,
 * then fills a new Player. Bad enum numbers, null nested records and null rewards end in
 * InvalidDataException, while an out-of-range level is only clamped and logged. The one shared
 * state is a set of type-name strings built once.
 */
using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux.Profile;

/// <summary>
/// The profile's binary form: a class record "Player" with one member per field in field order,
/// the value records as nested class records of their own names, enums as their int32 values and
/// date-times as the format's DateTime primitive. The record names carry no namespace.
/// </summary>
internal static class PlayerNrbf
{
    /// <summary>
    /// These names are written into the file and expected again by Read, so changing one makes
    /// records already stored under the old name unreadable.
    /// </summary>
    public const string PlayerType = "Player";
    public const string BoostersType = "BoostersData";
    public const string LivesType = "LivesData";
    public const string DailyRewardsType = "DailyRewardsData";
    public const string DailyRewardType = "DailyRewardData";
    public const string WeeklyEventsType = "WeeklyEventsData";
    public const string WeekendPiggyType = "WeekendPiggyData";
    public const string DailyeEventsType = "DailyeEventsData";

    /// <summary>
    /// Assembly name given to list element types in the file. It is fixed here because the running
    /// runtime may keep DateTime and Int32 in an assembly of another name, which would change the
    /// stored type name.
    /// </summary>
    private const string MscorlibName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>
    /// Full display name of the assembly that holds Player, written as the library of the profile's
    /// own class records.
    /// </summary>
    private static readonly string library = typeof(Player).Assembly.FullName!;
    private static readonly string dateListType = ListOf(typeof(DateTime));

    // The statuses are stored as their numbers, so the file names no enum type a reader would
    // have to know.
    private static readonly string statusListType = ListOf(typeof(int));

    /// <summary>
    /// Each member name here must match the string used in Read, since a member missing there fails
    /// the whole load. Rewards and the two event lists may be null, so their member types are
    /// passed explicitly instead of being taken from the value.
    /// </summary>
    public static NrbfObject Write(Player player) =>
        new NrbfObject(PlayerType, library)
            .Add("Name", player.Name)
            .Add("Country", player.Country)
            .Add("Coins", player.Coins)
            .Add("CurrentLevel", player.CurrentLevel)
            .Add("GamesPlayedToAd", player.GamesPlayedToAd)
            .Add("Medals", player.Medals)
            .Add("LuckyWheelTime", player.LuckyWheelTime)
            .Add("Version", player.Version)
            .Add("SoftwareVersion", player.SoftwareVersion)
            .Add("BonusData", Value(BoostersType)
                .Add("BombsCount", player.BonusData.BombsCount)
                .Add("ExtraMovesCount", player.BonusData.ExtraMovesCount)
                .Add("MagnetCount", player.BonusData.MagnetCount)
                .Add("PairCount", player.BonusData.PairCount))
            .Add("LivesData", Value(LivesType)
                .Add("LivesCount", player.LivesData.LivesCount)
                .Add("InfiniteLives", player.LivesData.InfiniteLives)
                .Add("DateBinary", player.LivesData.DateBinary)
                .Add("Date", player.LivesData.Date))
            .Add("DailyRewardsData", Value(DailyRewardsType)
                .Add("Day", player.DailyRewardsData.Day)
                .Add("Time", player.DailyRewardsData.Time)
                .Add("TimeRewardTaken", player.DailyRewardsData.TimeRewardTaken)
                .Add("Rewards", NrbfMemberType.ClassArray(DailyRewardType, library), Rewards(player.DailyRewardsData.Rewards)))
            .Add("WeeklyEventsData", Value(WeeklyEventsType)
                .Add("CurrentFastetsTableId", player.WeeklyEventsData.CurrentFastetsTableId)
                .Add("CurrentSmartestTableId", player.WeeklyEventsData.CurrentSmartestTableId))
            .Add("WeekendPiggyData", Value(WeekendPiggyType)
                .Add("Date", player.WeekendPiggyData.Date))
            .Add("DailyeEventsData", Value(DailyeEventsType)
                .Add("Date", NrbfMemberType.SystemClass(dateListType), List(dateListType, player.DailyeEventsData.Date))
                .Add("Status", NrbfMemberType.SystemClass(statusListType), List(statusListType, player.DailyeEventsData.Status?.Select(s => (int)s))));

    /// <summary>Reads the record; every member must be there with its type (the view throws
    /// <see cref="InvalidDataException"/> otherwise).</summary>
    public static Player Read(NrbfClassView root)
    {
        // Fetched before the Player is built, so a null nested record stops the load at once. The
        // fields behind them are structs, which have no null to represent one.
        var bonus = Required(root, "BonusData", BoostersType);
        var lives = Required(root, "LivesData", LivesType);
        var rewards = Required(root, "DailyRewardsData", DailyRewardsType);
        var weekly = Required(root, "WeeklyEventsData", WeeklyEventsType);
        var piggy = Required(root, "WeekendPiggyData", WeekendPiggyType);
        var daily = Required(root, "DailyeEventsData", DailyeEventsType);
        // The ToArray and ToList calls below run the lazy conversions here, so a bad reward or
        // status throws from Read and not later when the list is used. A null array or list stays
        // null.
        return new Player
        {
            Name = root.GetString("Name"),
            Country = root.GetString("Country"),
            Coins = root.GetInt32("Coins"),
            CurrentLevel = CheckedLevel(root.GetInt32("CurrentLevel")),
            GamesPlayedToAd = root.GetInt32("GamesPlayedToAd"),
            Medals = root.GetInt32("Medals"),
            LuckyWheelTime = root.GetDateTime("LuckyWheelTime"),
            Version = root.GetUInt32("Version"),
            SoftwareVersion = root.GetString("SoftwareVersion"),
            BonusData = new BoostersData
            {
                BombsCount = bonus.GetInt32("BombsCount"),
                ExtraMovesCount = bonus.GetInt32("ExtraMovesCount"),
                MagnetCount = bonus.GetInt32("MagnetCount"),
                PairCount = bonus.GetInt32("PairCount"),
            },
            LivesData = new LivesData
            {
                LivesCount = lives.GetInt32("LivesCount"),
                InfiniteLives = lives.GetBoolean("InfiniteLives"),
                DateBinary = lives.GetInt64("DateBinary"),
                Date = lives.GetDateTime("Date"),
            },
            DailyRewardsData = new DailyRewardsData
            {
                Day = rewards.GetInt32("Day"),
                Time = rewards.GetDateTime("Time"),
                TimeRewardTaken = rewards.GetDateTime("TimeRewardTaken"),
                Rewards = rewards.GetObjectArray("Rewards", DailyRewardType)?.Select(Reward).ToArray(),
            },
            WeeklyEventsData = new WeeklyEventsData
            {
                CurrentFastetsTableId = weekly.GetInt32("CurrentFastetsTableId"),
                CurrentSmartestTableId = weekly.GetInt32("CurrentSmartestTableId"),
            },
            WeekendPiggyData = new WeekendPiggyData { Date = piggy.GetDateTime("Date") },
            DailyeEventsData = new DailyeEventsData
            {
                Date = daily.GetPrimitiveList<DateTime>("Date"),
                Status = daily.GetPrimitiveList<int>("Status")?.Select(Status).ToList(),
            },
        };
    }

    /// <summary>
    /// Starts an empty nested record marked as a value type; the caller chains its members onto it.
    /// </summary>
    private static NrbfObject Value(string type) => new(type, library, isValueType: true);

    /// <summary>
    /// Null stays null, and an empty array becomes an empty record array, so the two remain
    /// distinct after a reload. Each reward becomes its own record, with Type stored as a number.
    /// </summary>
    private static NrbfArray? Rewards(DailyRewardData[]? rewards) =>
        rewards is null
            ? null
            : NrbfArray.OfObjects(NrbfMemberType.Class(DailyRewardType, library), rewards.Select(r => Value(DailyRewardType)
                .Add("Value", r.Value)
                .Add("Type", (int)r.Type)
                .Add("IsTaken", r.IsTaken)));

    /// <summary>A generic list as the format's own writers lay it out: its item array, its size
    /// and its version.</summary>
    private static NrbfObject? List<T>(string listType, IEnumerable<T>? items)
        where T : unmanaged
    {
        // Profiles without daily event lists keep a null member instead of gaining an empty list.
        if (items is null)
        {
            return null;
        }
        // The items are enumerated once here, and the count below comes from the resulting array,
        // so _size equals the length of _items with no spare capacity.
        var array = NrbfArray.OfPrimitives(items);
        return new NrbfObject(listType, null)
            .Add("_items", array.AsMemberType, array)
            .Add("_size", array.Items.Count)
            .Add("_version", 0);
    }

    /// <summary>
    /// For int this gives "System.Collections.Generic.List`1[[System.Int32, mscorlib, ...]]", with
    /// the full assembly name in place of the dots.
    /// </summary>
    private static string ListOf(Type element) => $"System.Collections.Generic.List`1[[{element.FullName}, {MscorlibName}]]";

    /// <summary>
    /// Covers a member that is present but null and turns it into the same exception type as other
    /// bad data. The message names Player as the owner, so pass only the root record.
    /// </summary>
    private static NrbfClassView Required(NrbfClassView root, string member, string type) =>
        root.GetObject(member, type) ?? throw new InvalidDataException($"Member '{member}' of {PlayerType} is null.");

    /// <summary>
    /// The index comes from Select and counts from 0; it serves only the error message.
    /// </summary>
    private static DailyRewardData Reward(NrbfClassView? record, int index)
    {
        // A reward is a struct, so a null entry has no counterpart, and dropping it would shift
        // the later days.
        if (record is null)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"Reward {index} of {DailyRewardsType} is null."));
        }
        return new DailyRewardData
        {
            Value = record.GetInt32("Value"),
            Type = Defined<DailyBonusType>(record.GetInt32("Type"), "reward type"),
            IsTaken = record.GetBoolean("IsTaken"),
        };
    }

    /// <summary>
    /// With the current members 0, 1 and 2 are accepted, and a stored 3 throws.
    /// </summary>
    private static DailyeEventStatus Status(int value) => Defined<DailyeEventStatus>(value, "daily event status");

    /// <summary>
    /// Shared check for stored enum numbers; the text in "what" completes the error message, as in
    /// "7 is not a reward type."
    /// </summary>
    private static T Defined<T>(int value, string what)
        where T : struct, Enum
    {
        // The conversion accepts undefined numbers too, so the check must follow it.
        var result = (T)Enum.ToObject(typeof(T), value);
        return Enum.IsDefined(result)
            ? result
            : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{value} is not a {what}."));
    }

    // The level is a mirror of the save store's, refreshed at the next save: a wrong one is no
    // reason to lose the rest of the record.
    private static int CheckedLevel(int stored)
    {
        // Levels count from 1 while the store's index counts from 0, hence the + 1 on the upper
        // bound. A stored 0 or -4 becomes 1, and a number above the bound becomes the bound.
        var level = Math.Clamp(stored, 1, GlobalSave.MaxLevelIndex + 1);
        if (level != stored)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Profile]: Stored level {stored} is out of range; {level} is used."));
        }
        return level;
    }
}
