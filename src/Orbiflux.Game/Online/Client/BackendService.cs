using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Verdalis.Engine;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// The game's only client of its back-end: sign-in by device, the cloud copies of the profile and
/// the statistics, four leaderboards and the player's place on them, display name, hall of fame.
/// Requests run over HTTP off the main thread; their answers are handed to the game in
/// <see cref="Component.OnFrame"/> of a later frame than the one that sent them, so every
/// callback and event runs on the main thread. The sign-in credentials stay inside: nothing logs,
/// shows or hands them out.
/// </summary>
public sealed class BackendService : Component, IProfileCloud
{
    public const string TotalLeaderBoardName = "ScoreTotal";
    public const string WeeklyLeaderBoardName = "LevelsWeekly";
    public const string FastestMergerLeaderBoardName = "FastestMerger";
    public const string SmartestMergerLeaderBoardName = "SmartestMerger";
    public const string CUSTOM_ID_KEY = "device_customID";
    public const string FAILURE_TEXT = "Something went wrong with your API call. Here's some debug information:";

    /// <summary>Seconds before the one retry of a start-up read.</summary>
    public const float RETRY_DELAY = 3f;

    public const int PAGE_SIZE = 100;

    /// <summary>Seconds the connection check waits for the service's health: it must not hold
    /// start-up for long.</summary>
    public const float HEALTH_LIMIT = 2f;

    private readonly List<Pending> pending = [];
    private readonly CancellationTokenSource stopping = new();
    private string? sessionTicket;
    private string? entityId;
    private string? entityToken;
    private bool reachable;

    /// <summary>The single client of the session; null until one is created.</summary>
    public static BackendService? Instance => GameSession.Current.Get<Holder>().instance;

    /// <summary>The client when the player is signed in; null otherwise (nothing to send to).</summary>
    public static BackendService? SignedIn => Instance is { IsSignedIn: true } b ? b : null;

    /// <summary>Each frame first waits for the answers in flight: a headless run steps game time
    /// far faster than the network answers, and would otherwise outrun its own start-up.</summary>
    public bool AwaitAnswersEachFrame { get; set; }

    public event Action<BackendTransport.AuthAnswer>? OnLoginSuccess;

    public event Action<string>? OnBackendError;

    public event Action<WeeklyEventType, bool>? FastestLeaderBoardLoaded;

    public event Action<WeeklyEventType, bool>? SmartestLeaderBoardLoaded;

    public event Action? TotalLbLoaded;

    public event Action? WeeklyLbLoaded;

    public event Action? StatisticLoaded;

    /// <summary>The way to the service; null means there is none (offline).</summary>
    public BackendTransport? Transport { get; set; }

    /// <summary>This device's id on the back-end (see <see cref="DeviceIdentity"/>).</summary>
    public string DeviceId { get; set; } = "";

    public string BackendId { get; private set; } = "";

    /// <summary>The cloud profile text read at start-up; empty for none.</summary>
    public string Profile { get; private set; } = "";

    /// <summary>The cloud statistics text of the current block of levels; empty for none.</summary>
    public string Statistic { get; private set; } = "";

    public string Country { get; private set; } = "";

    public string DisplayName { get; private set; } = "";

    public bool IsSignedIn => sessionTicket is not null;

    /// <summary>Requests sent whose answers the game has not been given yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Finishes when every request sent so far has its answer (its callback waits for a frame).</summary>
    public Task WhenAnswered() => Task.WhenAll(pending.Select(p => (Task)p.Task));

    string IProfileCloud.LoadedStatistic => Statistic;

    /// <summary>The back-end can be written to: it answered its health check and the player is signed in.</summary>
    public bool CheckConnectionState() => reachable && IsSignedIn;

    protected override void OnCreate()
    {
        var holder = GameSession.Current.Get<Holder>();
        holder.instance ??= this;
        GameSession.Current.SetHook<IProfileCloud>(this);
    }

    protected override void OnDestroyed()
    {
        var holder = GameSession.Current.Get<Holder>();
        if (holder.instance == this)
        {
            holder.instance = null;
            GameSession.Current.SetHook<IProfileCloud>(null);
            GameSession.Current.SetHook<IAttributionUpload>(null);
        }
        stopping.Cancel();
        pending.Clear();
        stopping.Dispose();
        Transport?.Dispose();
    }

    protected override void OnFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }
        if (AwaitAnswersEachFrame && !WhenAnswered().Wait(BackendTransport.RequestTimeout * 2))
        {
            Log.Warning("[Backend]: Answers are late; the frame goes on without them.");
        }
        var frame = Time.FrameCount;
        // Callbacks may send new requests; those wait for a later frame.
        var ready = pending.Where(p => p.Task.IsCompleted && p.Frame < frame).ToList();
        foreach (var p in ready)
        {
            pending.Remove(p);
            p.Deliver();
        }
    }

    /// <summary>The connection check: the service answers its health check within
    /// <see cref="HEALTH_LIMIT"/> seconds. Without a service there is no traffic and the answer is false.</summary>
    public void CheckConnection(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Transport is not { } transport)
        {
            reachable = false;
            callback(false);
            return;
        }
        // The limit runs on the game's unscaled clock, like start-up's other waits, not on the wall
        // clock: a frame that waits for the answers in flight (a headless run, a test) holds it
        // back, so a machine too busy to answer in time is not taken for a missing network. In a
        // window the two clocks run together.
        var deadline = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Tween.DelayedCall(HEALTH_LIMIT, () => deadline.TrySetResult(), unscaledTime: true);
        Track(HealthWithinAsync(transport, deadline.Task), ok =>
        {
            if (!ok)
            {
                Log.Warning(deadline.Task.IsCompleted
                    ? "[Backend]: The health check had no answer within " + HEALTH_LIMIT.ToString(CultureInfo.InvariantCulture) + " s."
                    : "[Backend]: The health check failed.");
            }
            reachable = ok;
            callback(ok);
        }, () => callback(false));
    }

    private async Task<bool> HealthWithinAsync(BackendTransport transport, Task deadline)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
        var check = transport.HealthAsync(limit.Token);
        if (await Task.WhenAny(check, deadline).ConfigureAwait(false) == check)
        {
            return await check.ConfigureAwait(false);
        }
        // The limit came first: no answer in time, even if one arrives before the request has
        // seen its cancellation.
        await limit.CancelAsync().ConfigureAwait(false);
        await check.ConfigureAwait(false);
        return false;
    }

    /// <summary>Signs in with this device's id.</summary>
    public void GuestAuthenticate(Action<BackendTransport.AuthAnswer?>? callback)
    {
        var model = "desktop";
        var os = RuntimeInformation.OSDescription;
        SignIn(t => t.SignInWithDeviceAsync(DeviceId, model, os, stopping.Token), callback);
    }

    /// <summary>Signs in with the id kept in the stored settings under "device_customID", made on first use.</summary>
    public void AuthenticateByCustomID(Action<BackendTransport.AuthAnswer?>? callback)
    {
        var id = StoredSettings.GetString(CUSTOM_ID_KEY);
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString();
            StoredSettings.SetString(CUSTOM_ID_KEY, id);
            StoredSettings.Save();
        }
        SignIn(t => t.SignInWithCustomIdAsync(id, stopping.Token), callback);
    }

    public string GetCombinedProfileKey() => "Profile_" + BackendId;

    public string GetCombinedStatisticKey() => StatisticKey(SaveController.LevelId, BackendId);

    /// <summary>The statistics key of the block of 100 levels that holds level index <paramref name="levelId"/>.</summary>
    public static string StatisticKey(int levelId, string backendId)
    {
        var first = levelId / AppController.StatisticBlockSize * AppController.StatisticBlockSize + 1;
        return "Level_" + first.ToString(CultureInfo.InvariantCulture) + "_" + (first + AppController.StatisticBlockSize - 1).ToString(CultureInfo.InvariantCulture) + "_" + backendId;
    }

    /// <summary>Reads the back-end profile and the cloud profile at once; each is tried again once
    /// after <see cref="RETRY_DELAY"/> seconds, and a second failure stops start-up.</summary>
    public void LoadProfile()
    {
        var key = GetCombinedProfileKey();
        AppController.LoadingProfile = true;
        AppController.LoadingData = true;
        ReadProfile(retry: true);
        ReadProfileData(key, retry: true);
    }

    public void LoadStatistic()
    {
        var key = GetCombinedStatisticKey();
        Send(t => t.GetPlayerDataAsync(key, stopping.Token), answer =>
        {
            if (!answer.Ok)
            {
                Log.Error("ERROR: " + answer.Error);
                return;
            }
            if (answer.Value!.Data?.TryGetValue(key, out var value) == true)
            {
                Statistic = value;
            }
            StatisticLoaded?.Invoke();
        });
    }

    public void SaveProfile(string json) => Write(GetCombinedProfileKey(), json, "Saved");

    public void SaveStatistic(string json) => Write(GetCombinedStatisticKey(), json, "Statistic Saved");

    public void RequestTotoalLeaderboard(int start) => RequestLeaderboard(LeaderboardKind.Total, start);

    public void RequestWeeklyLeaderboard(int start) => RequestLeaderboard(LeaderboardKind.Weekly, start);

    public void RequestFastestMergerLeaderboard(int start) => RequestLeaderboard(LeaderboardKind.FastestMerger, start);

    public void RequestSmartestMergerLeaderboard(int start) => RequestLeaderboard(LeaderboardKind.SmartestMerger, start);

    public void GetTotalLeaderboardPosition() => GetLeaderboardPosition(LeaderboardKind.Total);

    public void GetWeeklyLeaderboardPosition() => GetLeaderboardPosition(LeaderboardKind.Weekly);

    public void GetFastestMergerLeaderboardPosition() => GetLeaderboardPosition(LeaderboardKind.FastestMerger);

    public void GetSmartestMergerLeaderboardPosition() => GetLeaderboardPosition(LeaderboardKind.SmartestMerger);

    public void UpdateTotalLeaderboard(int level) => UpdateStatistic(TotalLeaderBoardName, level);

    public void UpdateWeeklyLeaderboard() => UpdateStatistic(WeeklyLeaderBoardName, 1);

    public void UpdateFastestMergerLeaderboard(int time) => UpdateStatistic(FastestMergerLeaderBoardName, time);

    public void UpdateSmartestMergerLeaderboard(int score) => UpdateStatistic(SmartestMergerLeaderBoardName, score);

    public void UpdateDisplayName(string name, Action<bool, string>? callback)
    {
        Send(t => t.SetDisplayNameAsync(name, stopping.Token), answer =>
        {
            if (answer.Ok)
            {
                DisplayName = answer.Value!.DisplayName;
                callback?.Invoke(true, answer.Value.DisplayName);
            }
            else
            {
                callback?.Invoke(false, answer.PlayerMessage!);
            }
        });
    }

    public void UpdateCharacter(int id) => Send(t => t.SetAvatarAsync(id, stopping.Token), answer => FailureCallback(answer.Error));

    /// <summary>Reads the hall of fame of the weekly board's season; not sent before that board arrived.</summary>
    public void GetHallOfFame()
    {
        if (AppController.WeeklyLeaderBoardData is not { } weekly)
        {
            return;
        }
        var key = "HallOfFame-" + (weekly.Version / 20).ToString(CultureInfo.InvariantCulture);
        Send(t => t.GetTitleDataAsync(key, stopping.Token), answer =>
        {
            if (!answer.Ok)
            {
                FailureCallback(answer.Error);
                return;
            }
            if (answer.Value!.Data?.TryGetValue(key, out var text) != true)
            {
                Log.Info("No " + key);
                return;
            }
            try
            {
                AppController.HallOfFame = JsonSerializer.Deserialize<HallOfFame>(text!);
            }
            catch (JsonException e)
            {
                FailureCallback("The hall of fame " + key + " is not readable: " + e.Message);
            }
        });
    }

    /// <summary>The player's final place in a finished weekly event: position from 1, the value, and whether it was found.</summary>
    public void GetWeeklyEventResultLeaderboardPosition(int eventId, int leadeboardId, Action<int, int, bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var statistic = eventId != 0 ? SmartestMergerLeaderBoardName : FastestMergerLeaderBoardName;
        Send(t => t.GetAroundPlayerAsync(statistic, 1, leadeboardId, stopping.Token), answer =>
        {
            if (answer.Ok && answer.Value!.Entries is [var first, ..])
            {
                callback(first.Position + 1, first.Value, true);
            }
            else
            {
                callback(0, 0, false);
            }
        });
    }

    /// <summary>The common failure report: the warning, then the back-end's report as an error.</summary>
    public static void FailureCallback(string? error)
    {
        if (error is null)
        {
            return;
        }
        Log.Warning(FAILURE_TEXT);
        Log.Error(error);
    }

    private static string BoardName(LeaderboardKind kind) => kind switch
    {
        LeaderboardKind.Total => TotalLeaderBoardName,
        LeaderboardKind.Weekly => WeeklyLeaderBoardName,
        LeaderboardKind.FastestMerger => FastestMergerLeaderBoardName,
        _ => SmartestMergerLeaderBoardName,
    };

    private void RaiseEventBoardLoaded(LeaderboardKind kind, bool loaded)
    {
        if (kind == LeaderboardKind.FastestMerger)
        {
            FastestLeaderBoardLoaded?.Invoke(WeeklyEventType.FastestMerger, loaded);
        }
        else if (kind == LeaderboardKind.SmartestMerger)
        {
            SmartestLeaderBoardLoaded?.Invoke(WeeklyEventType.SmartestMerger, loaded);
        }
    }

    private void RaisePositionLoaded(LeaderboardKind kind)
    {
        if (kind == LeaderboardKind.Total)
        {
            TotalLbLoaded?.Invoke();
        }
        else if (kind == LeaderboardKind.Weekly)
        {
            WeeklyLbLoaded?.Invoke();
        }
    }

    private void RequestLeaderboard(LeaderboardKind kind, int start)
    {
        Send(t => t.GetLeaderboardAsync(BoardName(kind), start, PAGE_SIZE, stopping.Token), answer =>
        {
            if (!answer.Ok)
            {
                FailureCallback(answer.Error);
                RaiseEventBoardLoaded(kind, false);
                return;
            }
            MergePage(kind, answer.Value!);
            RaiseEventBoardLoaded(kind, true);
            GetLeaderboardPosition(kind);
        });
    }

    /// <summary>A first page replaces the stored set, a later page is appended, an empty page is
    /// kept only where nothing is stored yet.</summary>
    internal static void MergePage(LeaderboardKind kind, BackendTransport.LeaderboardAnswer page)
    {
        var entries = page.Entries ?? [];
        var stored = AppController.Pages(kind);
        if (entries.Count == 0)
        {
            if (stored is null)
            {
                AppController.SetPages(kind, new LeaderboardPageSet { Version = page.Version, NextReset = page.NextReset });
            }
            return;
        }
        if (entries[0].Position == 0 || stored is null)
        {
            stored = new LeaderboardPageSet { Version = page.Version, NextReset = page.NextReset };
            AppController.SetPages(kind, stored);
        }
        stored.Entries.AddRange(entries.Select(ToEntry));
    }

    private static LeaderboardEntry ToEntry(BackendTransport.EntryAnswer e) =>
        new(e.PlayerId, e.DisplayName ?? "", e.Position, e.Value, e.Locations is [{ CountryCode: { } country }, ..] ? country : "");

    private void GetLeaderboardPosition(LeaderboardKind kind)
    {
        var stored = AppController.Pages(kind);
        if (stored?.Entries.Find(e => e.PlayerId == BackendId) is { } own)
        {
            AppController.SetPosition(kind, own);
            RaisePositionLoaded(kind);
            return;
        }
        Send(t => t.GetAroundPlayerAsync(BoardName(kind), 1, stored?.Version, stopping.Token), answer =>
        {
            if (!answer.Ok)
            {
                FailureCallback(answer.Error);
                return;
            }
            if (answer.Value!.Entries is [var first, ..])
            {
                AppController.SetPosition(kind, ToEntry(first));
            }
            RaisePositionLoaded(kind);
        });
    }

    private void UpdateStatistic(string statistic, int value) =>
        Send(t => t.PostStatisticAsync(statistic, value, stopping.Token), answer => FailureCallback(answer.Error));

    private void Write(string key, string value, string done)
    {
        Send(t => t.SetPlayerDataAsync(key, value, stopping.Token), answer =>
        {
            if (answer.Ok)
            {
                Log.Info(done);
            }
            else
            {
                Log.Error("ERROR: " + answer.Error);
            }
        });
    }

    private void ReadProfile(bool retry)
    {
        Send(t => t.GetProfileAsync(BackendId, stopping.Token), answer =>
        {
            if (answer.Ok)
            {
                Country = answer.Value!.Locations is [{ CountryCode: { } country }, ..] ? country : "";
                DisplayName = answer.Value.DisplayName ?? "";
                AppController.LoadingProfile = false;
                return;
            }
            Log.Error("ERROR: " + answer.Error);
            if (retry)
            {
                Tween.DelayedCall(RETRY_DELAY, () => ReadProfile(retry: false));
                return;
            }
            AppController.ConnectionErrorReason = "The back-end did not deliver the player's profile.";
            AppController.BackendLoadingError = true;
            AppController.LoadingProfile = false;
        });
    }

    private void ReadProfileData(string key, bool retry)
    {
        Send(t => t.GetPlayerDataAsync(key, stopping.Token), answer =>
        {
            if (answer.Ok)
            {
                if (answer.Value!.Data?.TryGetValue(key, out var value) == true)
                {
                    Profile = value;
                }
                AppController.LoadingData = false;
                return;
            }
            Log.Error("ERROR: " + answer.Error);
            if (retry)
            {
                Tween.DelayedCall(RETRY_DELAY, () => ReadProfileData(key, retry: false));
                return;
            }
            AppController.ConnectionErrorReason = "The back-end did not deliver the saved profile.";
            AppController.BackendLoadingError = true;
            AppController.LoadingData = false;
        });
    }

    private void SignIn(Func<BackendTransport, Task<BackendAnswer<BackendTransport.AuthAnswer>>> call, Action<BackendTransport.AuthAnswer?>? callback)
    {
        Send(call, answer =>
        {
            if (answer.Ok)
            {
                var auth = answer.Value!;
                BackendId = auth.PlayerId;
                sessionTicket = auth.SessionTicket;
                entityId = auth.EntityId;
                entityToken = auth.EntityToken;
                Transport!.Ticket = sessionTicket;
                var ticket = sessionTicket;
                GameSession.Current.SetHook<IAttributionUpload>(new BackendAttributionUpload(Transport.Http, () => ticket));
                if (callback is not null)
                {
                    callback(auth);
                }
                else
                {
                    OnLoginSuccess?.Invoke(auth);
                }
                return;
            }
            if (callback is not null)
            {
                Log.Error(answer.Error!);
                callback(null);
            }
            else
            {
                OnBackendError?.Invoke(answer.Error!);
            }
        });
    }

    /// <summary>Sends one request; its answer is given to <paramref name="done"/> on the main thread
    /// in a later frame. Without a transport the answer is a failure, also in a later frame.</summary>
    private void Send<T>(Func<BackendTransport, Task<BackendAnswer<T>>> call, Action<BackendAnswer<T>> done)
    {
        var task = Transport is { } transport
            ? call(transport)
            : Task.FromResult(new BackendAnswer<T>(default, "No back-end is configured."));
        Track(task, done, () => done(new BackendAnswer<T>(default, "The request was stopped.")));
    }

    private void Track<T>(Task<T> task, Action<T> done, Action failed)
    {
        pending.Add(new Pending(task, Time.FrameCount, () =>
        {
            if (task.IsCompletedSuccessfully)
            {
                done(task.Result);
            }
            else if (!stopping.IsCancellationRequested)
            {
                failed();
            }
        }));
    }

    // The credentials besides the ticket are only kept, as the sign-in gives them.
    internal bool HasEntityCredentials => entityId is not null && entityToken is not null;

    private sealed record Pending(Task Task, int Frame, Action Deliver);

    internal sealed class Holder
    {
        internal BackendService? instance;
    }
}
