using System.Collections;
using System.Text.Json.Serialization;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Owns the lives: the count, the refill interval and the infinite period, kept in the save store
/// under "Lives" and mirrored into the profile. A life comes back every
/// <see cref="LivesData.OneLifeRestorationDuration"/> seconds up to the maximum; the time the game
/// was closed is caught up when the manager starts, carrying the part of an interval already
/// waited. Dates come from <see cref="GameClock"/>, which the player can move: a next-life date
/// ahead of the clock restarts the interval now, so a clock set back never stalls the refill and
/// a clock far ahead never gives more than the maximum.
/// </summary>
public sealed class LivesManager : Component
{
    public const string SAVE_KEY = "Lives";

    /// <summary>Seconds of game time between two ticks of the refill and infinite routines.</summary>
    public const float TICK = 0.25f;

    /// <summary>The authored settings; the content folder's when left empty.</summary>
    public LivesData? Data { get; set; }

    public static LivesManager? Instance => S.instance;

    /// <summary>The manager has started (its record is read and caught up).</summary>
    public static bool IsStarted => S.isStarted;

    public static LivesData Settings => S.data ?? new LivesData();

    public static int Lives
    {
        get => Save.livesCount;
        set => SetLifes(value);
    }

    public static DateTime LivesDate
    {
        get => Save.Date;
        set => Save.Date = value;
    }

    public static bool InfiniteLives => Save.infiniteLives;

    public static bool IsMaxLives => Lives == Settings.MaxLivesCount;

    /// <summary>A refill routine is running.</summary>
    public static bool IsRefilling => S.livesRoutine is { IsDone: false };

    private static LivesSave Save => S.save ?? throw new InvalidOperationException("The lives manager has not started.");

    private static int Max => Settings.MaxLivesCount;

    private static TimeSpan Step => TimeSpan.FromSeconds(Settings.OneLifeRestorationDuration);

    protected override void OnFirstFrame() => StartManager();

    /// <summary>Reads the record, catches up on the time the game was closed and starts the
    /// routine the state needs. Once per session.</summary>
    public void StartManager()
    {
        var s = S;
        if (s.isStarted)
        {
            return;
        }
        s.instance = this;
        s.data = Data ??= LivesData.Load();
        var save = SaveController.GetSaveObject<LivesSave>(SAVE_KEY) ?? new LivesSave();
        s.save = save;
        save.Restore(Max);
        CatchUp(save);
        s.isStarted = true;

        foreach (var indicator in s.indicators)
        {
            indicator.Init(s.data);
        }
        SetLifes(Lives);
        if (save.infiniteLives)
        {
            Tween.RunRoutine(InfiniteRoutine());
        }
        else if (Lives < Max)
        {
            s.livesRoutine = Tween.RunRoutine(RefillRoutine());
        }
    }

    private static void CatchUp(LivesSave save)
    {
        var now = GameClock.Now;
        if (save.infiniteLives)
        {
            save.livesCount = Max;
            if (now >= save.Date)
            {
                save.infiniteLives = false;
            }
        }
        if (save.livesCount < Max)
        {
            if (save.Date > now)
            {
                Log.Warning("[Lives System]: The next life was counted from a moment after now (was the clock set back?); the interval starts again now.");
                save.Date = now;
            }
            var elapsed = now - save.Date;
            var step = Step;
            while (elapsed >= step && save.livesCount < Max)
            {
                elapsed -= step;
                save.Date += step;
                save.livesCount++;
            }
        }
        var hooks = ILivesHooks.Current;
        if (!hooks.TryGetProfileLives(out var count, out var infinite) || count != save.livesCount || infinite != save.infiniteLives)
        {
            hooks.MirrorCount(save.livesCount);
            hooks.MirrorInfinite(save.infiniteLives);
            MirrorDate(save);
        }
    }

    /// <summary>Stores the count and refreshes every display; marks no save.</summary>
    public static void SetLifes(int value)
    {
        var s = S;
        Save.livesCount = value;
        foreach (var indicator in s.indicators)
        {
            indicator.SetLivesCount(value);
            indicator.SetInfinite(Save.infiniteLives);
        }
        foreach (var panel in s.addLivesPanels)
        {
            panel.SetLivesCount(value);
        }
    }

    /// <summary>Spends a life (none during an infinite period) and saves at once, so closing the
    /// game cannot give it back.</summary>
    public static void RemoveLife()
    {
        var s = S;
        var save = Save;
        if (save.infiniteLives)
        {
            return;
        }
        SetLifes(Math.Max(0, Lives - 1));
        if (!IsRefilling)
        {
            save.Date = GameClock.Now;
            MirrorDate(save);
            s.livesRoutine = Tween.RunRoutine(RefillRoutine());
        }
        ILivesHooks.Current.MirrorCount(Lives);
        SaveController.ForceSave();
    }

    /// <summary>Adds lives up to the maximum. The running refill notices full lives at its next
    /// tick; callers save.</summary>
    public static void AddLife(int count)
    {
        if (Lives >= Max)
        {
            return;
        }
        SetLifes(Math.Min(Max, Lives + count));
        ILivesHooks.Current.MirrorCount(Lives);
    }

    /// <summary>Lives are full and stay so for <paramref name="seconds"/> from now; a new grant
    /// replaces the time left of an earlier one.</summary>
    public static void StartInfiniteLives(float seconds)
    {
        var s = S;
        var save = Save;
        save.infiniteLives = true;
        save.Date = GameClock.Now + TimeSpan.FromSeconds(seconds);
        SetLifes(Max);
        if (s.livesRoutine is not null)
        {
            Tween.StopRoutine(s.livesRoutine);
            s.livesRoutine = null;
        }
        // Not held: a second grant starts another routine and both end at the same date.
        Tween.RunRoutine(InfiniteRoutine());
        var hooks = ILivesHooks.Current;
        hooks.MirrorCount(Max);
        hooks.MirrorInfinite(true);
        MirrorDate(save);
    }

    public static void AddIndicator(ILivesIndicator indicator)
    {
        ArgumentNullException.ThrowIfNull(indicator);
        var s = S;
        if (s.indicators.Contains(indicator))
        {
            return;
        }
        s.indicators.Add(indicator);
        if (s.isStarted)
        {
            PrepareIndicator(indicator);
        }
        else
        {
            Tween.NextFrame(() => PrepareIndicator(indicator));
        }
    }

    public static void RemoveIndicator(ILivesIndicator indicator) => S.indicators.Remove(indicator);

    public static void AddPanel(ILivesPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var s = S;
        if (s.addLivesPanels.Contains(panel))
        {
            return;
        }
        s.addLivesPanels.Add(panel);
        if (s.isStarted)
        {
            panel.SetLivesCount(Lives);
        }
        else
        {
            Tween.NextFrame(() =>
            {
                if (S.isStarted)
                {
                    panel.SetLivesCount(Lives);
                }
            });
        }
    }

    public static void RemovePanel(ILivesPanel panel) => S.addLivesPanels.Remove(panel);

    // Until the manager starts there is no data; its start initialises what registered early.
    private static void PrepareIndicator(ILivesIndicator indicator)
    {
        var s = S;
        if (!s.isStarted || s.data is null)
        {
            return;
        }
        indicator.Init(s.data);
        indicator.SetLivesCount(Lives);
        indicator.SetInfinite(Save.infiniteLives);
    }

    private static IEnumerator RefillRoutine()
    {
        var wait = new WaitForSeconds(TICK);
        while (true)
        {
            var s = S;
            var save = Save;
            if (Lives >= Max)
            {
                foreach (var indicator in s.indicators)
                {
                    indicator.ShowFull();
                }
                foreach (var panel in s.addLivesPanels)
                {
                    panel.SetTime(Settings.FullText);
                }
                s.livesRoutine = null;
                yield break;
            }
            var now = GameClock.Now;
            if (save.Date > now)
            {
                // The clock went back while the game ran.
                save.Date = now;
            }
            var t = now - save.Date;
            var step = Step;
            if (t >= step)
            {
                SetLifes(Lives + 1);
                // While the game runs a new life restarts the interval from this moment.
                save.Date = now;
                ILivesHooks.Current.MirrorCount(Lives);
                MirrorDate(save);
            }
            var left = step - t;
            if (left < TimeSpan.Zero)
            {
                left = TimeSpan.Zero;
            }
            foreach (var indicator in s.indicators)
            {
                indicator.SetDuration(left);
            }
            var text = Settings.FormatShort(left);
            foreach (var panel in s.addLivesPanels)
            {
                panel.SetTime(text);
            }
            yield return wait;
        }
    }

    private static IEnumerator InfiniteRoutine()
    {
        var wait = new WaitForSeconds(TICK);
        while (true)
        {
            var s = S;
            var save = Save;
            var now = GameClock.Now;
            if (now < save.Date)
            {
                foreach (var indicator in s.indicators)
                {
                    indicator.SetDuration(save.Date - now);
                }
                yield return wait;
                continue;
            }
            save.infiniteLives = false;
            SetLifes(Max);
            foreach (var indicator in s.indicators)
            {
                indicator.ShowFull();
            }
            foreach (var panel in s.addLivesPanels)
            {
                panel.SetTime(Settings.FullText);
            }
            // Ends at once (lives are full); not held as the refill routine.
            yield return RefillRoutine();
            yield break;
        }
    }

    private static void MirrorDate(LivesSave save) => ILivesHooks.Current.MirrorDate(save.Date, LivesSave.ToBinary(save.Date));

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the lives.</summary>
    internal sealed class State
    {
        internal LivesManager? instance;
        internal LivesData? data;
        internal LivesSave? save;
        internal Routine? livesRoutine;
        internal bool isStarted;
        internal readonly List<ILivesIndicator> indicators = [];
        internal readonly List<ILivesPanel> addLivesPanels = [];
    }

    /// <summary>
    /// The stored lives. The date is kept as a 64-bit binary date: the kind in the top two bits
    /// (local) and the UTC instant's 100-nanosecond ticks below, turned back into local time when
    /// read, so the moment survives a change of time zone.
    /// </summary>
    public sealed class LivesSave : ISaveObject
    {
        [JsonInclude]
        [JsonPropertyName("livesCount")]
        internal int livesCount;

        [JsonInclude]
        [JsonPropertyName("infiniteLives")]
        internal bool infiniteLives;

        [JsonInclude]
        [JsonPropertyName("dateBinary")]
        internal long dateBinary;

        [JsonInclude]
        [JsonPropertyName("firstTime")]
        internal bool firstTime = true;

        /// <summary>While lives are not infinite: the moment the next life is counted from; while they are: the end of the period.</summary>
        [JsonIgnore]
        public DateTime Date { get; set; }

        public int LivesCount => livesCount;

        public long DateBinary => dateBinary;

        public void Flush() => dateBinary = ToBinary(Date);

        /// <summary>The binary form of a date, taken as local time.</summary>
        public static long ToBinary(DateTime date) => date.Kind switch
        {
            DateTimeKind.Local => date.ToBinary(),
            DateTimeKind.Utc => date.ToLocalTime().ToBinary(),
            _ => DateTime.SpecifyKind(date, DateTimeKind.Local).ToBinary(),
        };

        /// <summary>Rebuilds the date from its stored form. A record that cannot be right (an
        /// unreadable date, a negative count) is logged and replaced by the defaults of a missing
        /// record, as the store does with unreadable data; its text stays in the file until the
        /// next save. A count above the maximum (the maximum was lowered) is brought down to it.</summary>
        internal void Restore(int max)
        {
            string? damage = null;
            try
            {
                var date = DateTime.FromBinary(dateBinary);
                Date = date.Kind == DateTimeKind.Utc ? date.ToLocalTime() : date;
            }
            catch (ArgumentException)
            {
                damage = "its date cannot be read";
            }
            if (damage is null && livesCount < 0)
            {
                damage = "its count is negative";
            }
            if (damage is not null)
            {
                Log.Error($"[Lives System]: The lives record is damaged ({damage}); the defaults are used.");
                livesCount = 0;
                infiniteLives = false;
                Date = DateTime.MinValue;
                return;
            }
            if (livesCount > max)
            {
                livesCount = max;
            }
        }
    }
}
