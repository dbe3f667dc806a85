using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// The profile singleton: the player record and its local file "Player", the per-level
/// statistics, the event flags the level flow reads and the start-up's connection error. The
/// cloud copies go through <see cref="IProfileCloud"/>; the start-up with cloud sync joins here.
/// </summary>
public static partial class AppController
{
    public const string PLAYER_FILE_NAME = "Player";

    public const int BuildNumber = 77;

    /// <summary>Levels whose statistics are kept together; a level at the start of a block clears them.</summary>
    public const int StatisticBlockSize = 100;

    public const string TriesCounter = "Tries";
    public const string MovesCounter = "Moves";
    public const string BoostersCounter = "Boosters";

    /// <summary>Start-up could not reach the back-end; the loading screen says so.</summary>
    public static event Action ConnectionError
    {
        add => S.connectionError += value;
        remove => S.connectionError -= value;
    }

    /// <summary>The level being played is a weekly event level.</summary>
    public static bool IsWeeklyEventGame
    {
        get => S.isWeeklyEventGame;
        set => S.isWeeklyEventGame = value;
    }

    public static WeeklyEventType WeeklyEventType
    {
        get => S.weeklyEventType;
        set => S.weeklyEventType = value;
    }

    /// <summary>The level being played is a daily event level.</summary>
    public static bool IsDailyEventGame
    {
        get => S.isDailyEventGame;
        set => S.isDailyEventGame = value;
    }

    public static DailyeEventType DailyeEventType
    {
        get => S.dailyeEventType;
        set => S.dailyeEventType = value;
    }

    /// <summary>The level just left was an event level (the menu reads it to show the event's result).</summary>
    public static bool WasDailyOrWeeklyEventGame
    {
        get => S.wasDailyOrWeeklyEventGame;
        set => S.wasDailyOrWeeklyEventGame = value;
    }

    /// <summary>The profile record; none until <see cref="LoadLocalProfile"/> (or the start-up) gives one.</summary>
    public static Player? Player
    {
        get => S.player;
        set => S.player = value;
    }

    /// <summary>The profile's current level (the player's level index + 1); 0 while there is no profile.</summary>
    public static int CurrentLevel
    {
        get => S.player?.CurrentLevel ?? 0;
        set
        {
            if (S.player is { } player)
            {
                player.CurrentLevel = value;
            }
        }
    }

    /// <summary>Per-level counters by level key ("Level_" + level number): "Tries", "Moves"
    /// (fewest turns of a completion, 0 while never completed) and "Boosters". Held in memory and
    /// in the cloud only.</summary>
    public static Dictionary<string, Dictionary<string, int>> Statistic
    {
        get => S.statistic;
        set => S.statistic = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The local profile file: the persistent data folder + "/Player".</summary>
    public static string PlayerDataPath => Serializer.PersistentDataPath + PLAYER_FILE_NAME;

    /// <summary>The game version the profile records as the last one that wrote it.</summary>
    public static string GameVersion => Platform + "-" + GameInfo.ApplicationVersion + ".build." + BuildNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The profile is read from and written to its file; off for runs that must leave
    /// the player's files alone (the bot's level checks), which keep the record in memory.</summary>
    public static bool LocalFileEnabled
    {
        get => S.localFileEnabled;
        set => S.localFileEnabled = value;
    }

    /// <summary>
    /// The local part of the start-up: reads the record from its file, or on a first start builds
    /// <c>Player("Player_")</c> (which seeds the save store) and writes it. A file that cannot be
    /// read is kept aside and treated as missing, except that the save store, which still holds
    /// the player's lives, stocks, coins and level, is left as it is and mirrored.
    /// </summary>
    public static void LoadLocalProfile()
    {
        var s = S;
        var hooks = new ProfileHooks();
        GameSession.Current.SetHook<ILivesHooks>(hooks);
        GameSession.Current.SetHook<IPowerUpHooks>(hooks);
        GameSession.Current.SetHook<ICurrencyHooks>(hooks);
        if (!s.localFileEnabled)
        {
            s.player = new Player(Player.DefaultName) { SoftwareVersion = GameVersion };
            return;
        }
        // Temporary files of a write that was cut short are no profile; the reader would remove
        // them too, but a first start never gets that far.
        AtomicFile.RemoveLeftovers(PlayerDataPath);
        if (!Serializer.FileExistsAtPath(PlayerDataPath))
        {
            s.player = new Player(Player.DefaultName) { SoftwareVersion = GameVersion };
            WriteLocalFile(s.player);
            return;
        }
        var read = Serializer.DeserializeFromPDP<Player>(PLAYER_FILE_NAME, SerializeType.Binary, "", logIfFileNotExists: true, out var mustNotOverwrite);
        if (read is not null)
        {
            s.player = read;
            return;
        }
        s.untouchableFile = mustNotOverwrite;
        Log.Warning("[Profile]: The local profile could not be read; a new one is started with the save store's values.");
        s.player = Player.FromStore(Player.DefaultName);
        s.player.SoftwareVersion = GameVersion;
        WriteLocalFile(s.player);
    }

    /// <summary>
    /// Writes the profile: raises its version, takes the mirrored values from the save store,
    /// writes the local file and, when online, hands the JSON text to the cloud. The save store
    /// calls it after every write. Nothing happens while there is no profile.
    /// </summary>
    public static void SaveProfileData()
    {
        if (S.player is not { } player)
        {
            return;
        }
        player.Version++;
        ProfileMirror.CopyFromStore(player);
        WriteLocalFile(player);
        var cloud = IProfileCloud.Current;
        if (cloud.CheckConnectionState())
        {
            var json = PlayerJson.ToJson(player);
            Log.Info("SAVE = " + json);
            cloud.SaveProfile(json);
        }
    }

    /// <summary>
    /// Adds to the statistics of level index <paramref name="lvlId"/> and sends them to the
    /// cloud: tries and power-ups used add up, moves keep the fewest turns of a completion. A
    /// level at the start of a block of 100 clears every level's counters first, so only the
    /// block being played is kept (and that level keeps only its latest call).
    /// </summary>
    public static void UpdateStatistic(int lvlId, int moves, int bonuses, int tries)
    {
        var statistic = S.statistic;
        if (lvlId % StatisticBlockSize == 0)
        {
            statistic.Clear();
        }
        var key = "Level_" + (lvlId + 1).ToString(CultureInfo.InvariantCulture);
        if (!statistic.TryGetValue(key, out var counters))
        {
            counters = [];
            statistic.Add(key, counters);
        }
        if (!counters.TryGetValue(TriesCounter, out var stored))
        {
            counters[TriesCounter] = tries;
        }
        else if (tries != 0)
        {
            counters[TriesCounter] = stored + tries;
        }
        if (!counters.TryGetValue(MovesCounter, out stored))
        {
            counters[MovesCounter] = moves;
        }
        else if ((moves != 0 && stored > moves) || stored == 0)
        {
            counters[MovesCounter] = moves;
        }
        if (!counters.TryGetValue(BoostersCounter, out stored))
        {
            counters[BoostersCounter] = bonuses;
        }
        else if (bonuses != 0)
        {
            counters[BoostersCounter] = stored + bonuses;
        }
        SaveStatisticData();
    }

    /// <summary>Sends the statistics to the cloud when online.</summary>
    public static void SaveStatisticData()
    {
        var cloud = IProfileCloud.Current;
        if (cloud.CheckConnectionState())
        {
            cloud.SaveStatistic(PlayerJson.StatisticToJson(S.statistic));
        }
    }

    /// <summary>Takes the statistics the back-end delivered: none gives an empty dictionary; a
    /// text that cannot be read is logged and the statistics in memory stay.</summary>
    public static void OnStatisticLoaded()
    {
        var text = IProfileCloud.Current.LoadedStatistic;
        if (string.IsNullOrEmpty(text))
        {
            S.statistic = [];
            return;
        }
        if (PlayerJson.StatisticFromJson(text) is { } loaded)
        {
            S.statistic = loaded;
        }
    }

    /// <summary>Marks a daily event completed in the profile and writes the profile.</summary>
    public static void SetDailyEventCompleted(DailyeEventType type)
    {
        if (S.player is not { } player)
        {
            return;
        }
        if (player.DailyeEventsData.Status is { } status && (int)type < status.Count)
        {
            status[(int)type] = DailyeEventStatus.Completed;
        }
        else
        {
            Log.Error("[Profile]: The daily event state has no entry for " + type + ".");
        }
        SaveProfileData();
    }

    /// <summary>Tells the listeners that start-up failed to connect.</summary>
    public static void RaiseConnectionError() => S.connectionError?.Invoke();

    // A failed write leaves the previous file whole (the write is atomic); the next save tries again.
    private static void WriteLocalFile(Player player)
    {
        var s = S;
        if (!s.localFileEnabled)
        {
            return;
        }
        if (s.untouchableFile)
        {
            Log.Error("[Profile]: " + PLAYER_FILE_NAME + " is not written: the unreadable file there could not be kept aside.");
            return;
        }
        try
        {
            Serializer.SerializeToPDP(player, PLAYER_FILE_NAME, SerializeType.Binary, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error("[Profile]: The profile is not saved: " + e.Message);
        }
    }

    /// <summary>The level numbers (from 1) announced as hard, ascending: runs of every third
    /// number, dense from 301 on. Past the authored list the numbers keep their marks, whatever
    /// level the randomizer serves for them.</summary>
    public static IReadOnlyList<int> HardLevels() => hardLevels;

    /// <summary>Whether level number <paramref name="levelNumber"/> (from 1) is announced as hard.</summary>
    public static bool IsHardLevel(int levelNumber) => Array.BinarySearch(hardLevels, levelNumber) >= 0;

    // Fixed by design and never written: not session state.
    private static readonly int[] hardLevels = BuildHardLevels();

    private static int[] BuildHardLevels()
    {
        var runs = new List<(int First, int Last)>
        {
            (11, 11), (20, 23), (27, 30), (40, 40), (44, 47), (48, 48), (50, 50), (54, 81), (101, 134),
            (151, 187), (201, 240), (251, 293), (301, 346), (351, 399), (401, 449), (451, 499),
        };
        for (var h = 500; h <= 900; h += 100)
        {
            runs.Add((h + 1, h + 49));
            runs.Add((h + 51, h + 99));
        }
        var numbers = new SortedSet<int>();
        foreach (var (first, last) in runs)
        {
            for (var n = first; n <= last; n += 3)
            {
                numbers.Add(n);
            }
        }
        return [.. numbers];
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the profile.</summary>
    internal sealed class State
    {
        internal Player? player;
        internal Dictionary<string, Dictionary<string, int>> statistic = [];
        internal bool localFileEnabled = true;
        internal bool untouchableFile;
        internal Action? connectionError;
        internal bool isWeeklyEventGame;
        internal WeeklyEventType weeklyEventType;
        internal bool isDailyEventGame;
        internal DailyeEventType dailyeEventType;
        internal bool wasDailyOrWeeklyEventGame;
        internal Online online = new();
        internal Events events = new();
    }
}
