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

    private static GlobalSave? globalSave;
    private static bool isSaveLoaded;
    private static bool isSaveRequired;
    private static bool autoSaveEnabled;
    private static float nextAutoSaveTime;

    /// <summary>Raised once, at the end of a successful <see cref="Load"/>.</summary>
    public static event Action? OnSaveLoaded;

    /// <summary>
    /// The time source, in seconds, used where the store reads the time itself (start-up without
    /// an override time, <see cref="GetGlobalSave"/> and the automatic save). Until the game wires
    /// in its own clock it is a monotonic stopwatch started with the process.
    /// </summary>
    public static Func<float> Clock { get; set; } = stopwatchClock;

    public static int LevelId
    {
        get => globalSave?.LevelId ?? 0;
        set
        {
            if (globalSave is null)
            {
                Log.Error(NotInitialised);
                return;
            }
            globalSave.LevelId = value;
        }
    }

    public static float GameTime => globalSave?.GameTime ?? 0;

    public static DateTime LastExitTime => globalSave?.LastExitTime ?? default;

    public static bool IsSaveLoaded => isSaveLoaded;

    /// <summary>The profile write that follows every write of the store; tests replace it.</summary>
    internal static Action ProfileSave { get; set; } = AppController.SaveProfileData;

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
            autoSaveEnabled = true;
            nextAutoSaveTime = Clock() + SAVE_DELAY;
        }
    }

    public static void Load(float time)
    {
        if (isSaveLoaded)
        {
            return;
        }
        globalSave = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        globalSave.Init(time);
        Log.Info("[Save Controller]: Save is loaded!");
        isSaveLoaded = true;
        OnSaveLoaded?.Invoke();
    }

    public static void InitClear(float time)
    {
        globalSave = new GlobalSave();
        globalSave.Init(time);
        Log.Info("[Save Controller]: Created clear save!");
        isSaveLoaded = true;
    }

    public static T? GetSaveObject<T>(string key)
        where T : class, ISaveObject, new() =>
        GetSaveObject<T>(SaveKeyHash.Compute(key));

    public static T? GetSaveObject<T>(int hash)
        where T : class, ISaveObject, new()
    {
        if (!isSaveLoaded || globalSave is null)
        {
            Log.Error(NotInitialised);
            return null;
        }
        return globalSave.GetSaveObject<T>(hash);
    }

    /// <summary>Writes the store if something marked it as changed.</summary>
    public static void Save()
    {
        if (isSaveRequired)
        {
            Write();
        }
    }

    public static void ForceSave() => Write();

    public static void MarkAsSaveIsRequired() => isSaveRequired = true;

    /// <summary>Writes the given store to "save" as it is: no log, no profile write.</summary>
    public static void SaveCustom(GlobalSave customSave)
    {
        ArgumentNullException.ThrowIfNull(customSave);
        customSave.Flush();
        TryWrite(BaseSaveWrapper.ActiveWrapper, customSave, SAVE_FILE_NAME);
    }

    /// <summary>Writes the loaded store under another file name.</summary>
    public static void PresetsSave(string fileName)
    {
        if (globalSave is null)
        {
            Log.Error(NotInitialised);
            return;
        }
        globalSave.Flush();
        TryWrite(BaseSaveWrapper.ActiveWrapper, globalSave, fileName);
    }

    public static void UpdateTime(float time)
    {
        if (globalSave is not null)
        {
            globalSave.Time = time;
        }
    }

    /// <summary>A separate copy of the stored file, for inspection; the loaded store is untouched.</summary>
    public static GlobalSave GetGlobalSave()
    {
        var copy = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        copy.Init(Clock());
        return copy;
    }

    public static void DeleteSaveFile() => BaseSaveWrapper.ActiveWrapper.Delete(SAVE_FILE_NAME);

    public static void Info()
    {
        if (globalSave is null)
        {
            Log.Error(NotInitialised);
            return;
        }
        globalSave.Info();
    }

    /// <summary>
    /// One pass of the automatic save routine: saves when <see cref="SAVE_DELAY"/> seconds of the
    /// clock have passed since the last automatic save. Does nothing unless <see cref="Initialise"/>
    /// asked for automatic saving; whoever drives the frame calls it.
    /// </summary>
    public static void UpdateAutoSave()
    {
        if (!autoSaveEnabled)
        {
            return;
        }
        var now = Clock();
        if (now >= nextAutoSaveTime)
        {
            nextAutoSaveTime = now + SAVE_DELAY;
            Save();
        }
    }

    /// <summary>Back to the state of a fresh process, for tests that simulate a restart.</summary>
    internal static void Reset()
    {
        globalSave = null;
        isSaveLoaded = false;
        isSaveRequired = false;
        autoSaveEnabled = false;
        nextAutoSaveTime = 0;
        OnSaveLoaded = null;
        Clock = stopwatchClock;
        ProfileSave = AppController.SaveProfileData;
        BaseSaveWrapper.ActiveWrapper = new DefaultSaveWrapper();
    }

    private static void Write()
    {
        if (globalSave is null)
        {
            return;
        }
        globalSave.Flush();
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        var written = true;
        if (wrapper.UseThreads())
        {
            var store = globalSave;
            new Thread(() => TryWrite(wrapper, store, SAVE_FILE_NAME)) { Name = "Save store write" }.Start();
        }
        else
        {
            written = TryWrite(wrapper, globalSave, SAVE_FILE_NAME);
        }
        if (written)
        {
            Log.Info("[Save Controller]: Game is saved!");
            isSaveRequired = false;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
}
