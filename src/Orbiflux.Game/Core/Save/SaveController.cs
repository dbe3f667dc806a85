using System.Diagnostics;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Verdalis;

/// <summary>
/// The save store: typed save objects by string key plus the current level index, kept in the
/// file "save" of the persistent data folder. Loaded once at start-up; every write ends with the
/// profile write, so the store and the profile's mirrored fields never drift apart for long.
/// </summary>
public static class SaveController
{
    public const string SAVE_FILE_NAME = "save";

    /// <summary>Seconds between automatic saves.</summary>
    public const float SAVE_DELAY = 30;

    private const string NotInitialised = "Save controller has not been initialized";

    private static readonly Func<float> stopwatchClock = StopwatchClock();

    /// <summary>Raised once, at the end of a successful <see cref="Load"/>.</summary>
    public static event Action OnSaveLoaded
    {
        add => S.onSaveLoaded += value;
        remove => S.onSaveLoaded -= value;
    }

    /// <summary>
    /// The time source, in seconds, used where the store reads the time itself (start-up without
    /// an override time, <see cref="GetGlobalSave"/> and the automatic save). Until the game wires
    /// in its own clock it is a monotonic stopwatch started with the process.
    /// </summary>
    public static Func<float> Clock
    {
        get => S.clock;
        set => S.clock = value;
    }

    public static int LevelId
    {
        get => S.globalSave?.LevelId ?? 0;
        set
        {
            if (S.globalSave is null)
            {
                Log.Error(NotInitialised);
                return;
            }
            S.globalSave.LevelId = value;
        }
    }

    /// <summary>
    /// The level index written to the file is never below <paramref name="floor"/> in this run,
    /// whatever level is in play: a level started directly (from the command line) below the
    /// player's position plays as usual without moving the stored position back.
    /// </summary>
    public static void KeepLevelIdAtLeast(int floor)
    {
        if (S.globalSave is null)
        {
            Log.Error(NotInitialised);
            return;
        }
        S.globalSave.LevelIdFloor = Math.Max(S.globalSave.LevelIdFloor, floor);
    }

    public static float GameTime => S.globalSave?.GameTime ?? 0;

    public static DateTime LastExitTime => S.globalSave?.LastExitTime ?? default;

    public static bool IsSaveLoaded => S.isSaveLoaded;

    /// <summary>The profile write that follows every write of the store; tests replace it.</summary>
    internal static Action ProfileSave
    {
        get => S.profileSave;
        set => S.profileSave = value;
    }

    /// <summary>Loads the store (or starts a clear one) at <paramref name="overrideTime"/>, or at
    /// the clock's time when it is -1, and optionally starts automatic saving.</summary>
    public static void Initialise(bool useAutoSave, bool clearSave, float overrideTime)
    {
        var time = overrideTime == -1 ? Clock() : overrideTime;
        if (clearSave)
        {
            InitClear(time);
        }
        else
        {
            Load(time);
        }
        if (useAutoSave)
        {
            S.autoSaveEnabled = true;
            S.nextAutoSaveTime = Clock() + SAVE_DELAY;
        }
    }

    public static void Load(float time)
    {
        if (S.isSaveLoaded)
        {
            return;
        }
        S.globalSave = S.activeWrapper.Load(SAVE_FILE_NAME);
        S.globalSave.Init(time);
        Log.Info("[Save Controller]: Save is loaded!");
        S.isSaveLoaded = true;
        S.onSaveLoaded?.Invoke();
    }

    public static void InitClear(float time)
    {
        S.globalSave = new GlobalSave();
        S.globalSave.Init(time);
        Log.Info("[Save Controller]: Created clear save!");
        S.isSaveLoaded = true;
    }

    public static T? GetSaveObject<T>(string key)
        where T : class, ISaveObject, new() =>
        GetSaveObject<T>(SaveKeyHash.Compute(key));

    public static T? GetSaveObject<T>(int hash)
        where T : class, ISaveObject, new()
    {
        if (!S.isSaveLoaded || S.globalSave is null)
        {
            Log.Error(NotInitialised);
            return null;
        }
        return S.globalSave.GetSaveObject<T>(hash);
    }

    /// <summary>Writes the store if something marked it as changed.</summary>
    public static void Save()
    {
        if (S.isSaveRequired)
        {
            Write();
        }
    }

    public static void ForceSave() => Write();

    public static void MarkAsSaveIsRequired() => S.isSaveRequired = true;

    /// <summary>Writes the given store to "save" as it is: no log, no profile write.</summary>
    public static void SaveCustom(GlobalSave customSave)
    {
        ArgumentNullException.ThrowIfNull(customSave);
        customSave.Flush();
        TryWrite(S.activeWrapper, customSave, SAVE_FILE_NAME);
    }

    /// <summary>Writes the loaded store under another file name.</summary>
    public static void PresetsSave(string fileName)
    {
        if (S.globalSave is null)
        {
            Log.Error(NotInitialised);
            return;
        }
        S.globalSave.Flush();
        TryWrite(S.activeWrapper, S.globalSave, fileName);
    }

    public static void UpdateTime(float time)
    {
        if (S.globalSave is not null)
        {
            S.globalSave.Time = time;
        }
    }

    /// <summary>A separate copy of the stored file, for inspection; the loaded store is untouched.</summary>
    public static GlobalSave GetGlobalSave()
    {
        var copy = S.activeWrapper.Load(SAVE_FILE_NAME);
        copy.Init(Clock());
        return copy;
    }

    public static void DeleteSaveFile() => S.activeWrapper.Delete(SAVE_FILE_NAME);

    public static void Info()
    {
        if (S.globalSave is null)
        {
            Log.Error(NotInitialised);
            return;
        }
        S.globalSave.Info();
    }

    /// <summary>
    /// One pass of the automatic save routine: saves when <see cref="SAVE_DELAY"/> seconds of the
    /// clock have passed since the last automatic save. Does nothing unless <see cref="Initialise"/>
    /// asked for automatic saving; whoever drives the frame calls it.
    /// </summary>
    public static void UpdateAutoSave()
    {
        if (!S.autoSaveEnabled)
        {
            return;
        }
        var now = Clock();
        if (now >= S.nextAutoSaveTime)
        {
            S.nextAutoSaveTime = now + SAVE_DELAY;
            Save();
        }
    }

    private static void Write()
    {
        if (S.globalSave is null)
        {
            return;
        }
        S.globalSave.Flush();
        var wrapper = S.activeWrapper;
        var written = true;
        if (wrapper.UseThreads())
        {
            var store = S.globalSave;
            new Thread(() => TryWrite(wrapper, store, SAVE_FILE_NAME)) { Name = "Save store write" }.Start();
        }
        else
        {
            written = TryWrite(wrapper, S.globalSave, SAVE_FILE_NAME);
        }
        if (written)
        {
            Log.Info("[Save Controller]: Game is saved!");
            S.isSaveRequired = false;
        }
        // The profile is its own file and mirrors the store's values, so it is written even when
        // the store's write failed: the player keeps the newer values in at least one place.
        ProfileSave();
    }

    // A failed write leaves the previous file whole (the write is atomic) and the store dirty, so
    // the next save tries again; the game carries on.
    private static bool TryWrite(BaseSaveWrapper wrapper, GlobalSave store, string fileName)
    {
        try
        {
            wrapper.Save(store, fileName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error("[Save Controller]: Game is not saved: " + e.Message);
            return false;
        }
    }

    private static Func<float> StopwatchClock()
    {
        var stopwatch = Stopwatch.StartNew();
        return () => (float)stopwatch.Elapsed.TotalSeconds;
    }

    /// <summary>Where the store is kept: the file back-end unless replaced.</summary>
    public static BaseSaveWrapper ActiveWrapper
    {
        get => S.activeWrapper;
        set => S.activeWrapper = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the save store.</summary>
    internal sealed class State
    {
        internal BaseSaveWrapper activeWrapper = new DefaultSaveWrapper();
        internal GlobalSave? globalSave;
        internal bool isSaveLoaded;
        internal bool isSaveRequired;
        internal bool autoSaveEnabled;
        internal float nextAutoSaveTime;
        internal Action? onSaveLoaded;
        internal Func<float> clock = stopwatchClock;
        internal Action profileSave = AppController.SaveProfileData;
    }
}
