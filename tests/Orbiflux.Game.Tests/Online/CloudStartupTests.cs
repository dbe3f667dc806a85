/*
 * Runs the game's start-up from the first scene and follows it either into the game scene or to
 * the loading screen's error. Tests prepare the state first, by signing the same device in
 * directly and writing a cloud record, by saving a local profile, or by telling the gate to fail a
 * path. They then call Launch and step frames. Results are read on both sides: AppController and
 * the save stores in the game, and the service's own copy over a separate HTTP client. Uploads
 * follow the save, so tests run a few more frames before reading the cloud copy.
 */
using System.Net.Http.Json;
using Verdalis;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Online;

/// <summary>The start-up with sign-in and cloud sync, against the real service over HTTP.</summary>
public sealed class CloudStartupTests : BackendTestBase
{
    /// <summary>
    /// The gate compares paths without the query, so its count for this path covers reads of any
    /// key, and writes too.
    /// </summary>
    private const string ProfileData = "/v1/players/me/data";

    /// <summary>
    /// Reads the profile file through a second, short-lived engine context on the given folder, so
    /// the result comes from disk and not from the running game's memory. The finally block makes
    /// the test's own context current again even when the read throws; later steps depend on that.
    /// </summary>
    private Player ReadLocalFile(string folder)
    {
        var context = GameContext.Create(0, folder);
        try
        {
            return Serializer.DeserializeFromPDP<Player>(AppController.PLAYER_FILE_NAME, SerializeType.Binary, "", logIfFileNotExists: true, out _)!;
        }
        finally
        {
            context.Dispose();
            Context.MakeCurrent();
        }
    }

    [Fact]
    public async Task AFirstLaunchRenamesThePlayerAfterItsBackendIdAndItsForcedSaveWritesVersionOneToBothCopies()
    {
        Launch();
        // One frame is enough for the local profile to exist in memory and on disk, still with
        // version 0 and the default name, as sign-in has not finished.
        Step();
        Assert.Equal(0u, AppController.Player!.Version);
        Assert.Equal(Player.DefaultName, AppController.Player.Name);
        Assert.True(File.Exists(Path.Combine(Folder, AppController.PLAYER_FILE_NAME)));

        RunUntil(() => InGameScene);

        var backend = BackendService.Instance!;
        var expectedName = Player.DefaultName + backend.BackendId;
        Assert.Equal(expectedName, AppController.Player.Name);
        Assert.Equal(1u, AppController.Player.Version);
        // Gives the upload after the forced save time to reach the service before the cloud copy
        // is read directly.
        Run(0.5f);
        var (playerId, http) = await SignInDirectlyAsync();
        Assert.Equal(backend.BackendId, playerId);
        var cloud = PlayerJson.FromJson(await ReadPlayerDataAsync(http, "Profile_" + playerId));
        Assert.Equal(1u, cloud!.Version);
        Assert.Equal(expectedName, cloud.Name);
        var profile = await http.GetFromJsonAsync<BackendTransport.ProfileAnswer>("v1/players/me/profile", BackendJson.Options);
        Assert.Equal(expectedName, profile!.DisplayName);
        Assert.Equal(1u, ReadLocalFile(Folder).Version);
    }

    /// <summary>
    /// Start-up saves once after the merge, so the final version is one above the winner's: 7 and 7
    /// end at 8, 8 and 7 at 9, 0 and 3 at 4. A local version of 0 stands for a device that has
    /// never saved.
    /// </summary>
    public static TheoryData<uint, uint, bool> Merges => new()
    {
        // local version, cloud version, cloud copy taken
        { 7, 7, true },
        { 8, 7, false },
        { 0, 3, true },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public async Task TheHigherVersionWinsTheCloudWinsATieAndTheKeptRecordBecomesTheStoresWorkingCopy(uint localVersion, uint cloudVersion, bool cloudTaken)
    {
        // The game will hash the same device seed, so it signs in as this player and finds the
        // record written here.
        var (playerId, http) = await SignInDirectlyAsync();
        var cloudRecord = new Player(Player.DefaultName + playerId) { Version = cloudVersion, Coins = 222, CurrentLevel = 9 };
        await WritePlayerDataAsync(http, "Profile_" + playerId, PlayerJson.ToJson(cloudRecord));
        SaveController.Initialise(false, false, 0);
        AppController.LoadLocalProfile();
        // A forced save raises the version by one, so it is set one lower first: 7 is stored as 6
        // and saved as 7. For 0 the block is skipped, which also keeps the unsigned subtraction
        // from wrapping.
        if (localVersion > 0)
        {
            SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!.amount = 111;
            SaveController.LevelId = 4;
            AppController.Player!.Version = localVersion - 1;
            SaveController.ForceSave();
        }
        Assert.Equal(localVersion, AppController.Player!.Version);

        Launch();
        RunUntil(() => InGameScene);

        // The record counts levels from one and the save store from zero, so the cloud's
        // CurrentLevel 9 becomes level id 8. The local side keeps the id 4 set above.
        var (coins, levelId) = cloudTaken ? (222, 8) : (111, 4);
        var winner = Math.Max(localVersion, cloudVersion);
        Assert.Equal(winner + 1, AppController.Player!.Version);
        Assert.Equal(coins, AppController.Player.Coins);
        // Checks the live currency store besides the record, because a merge that replaced the
        // record alone would leave the game showing the old coins.
        Assert.Equal(coins, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Equal(levelId, SaveController.LevelId);
        Run(0.5f);
        var cloud = PlayerJson.FromJson(await ReadPlayerDataAsync(http, "Profile_" + playerId))!;
        Assert.Equal(winner + 1, cloud.Version);
        Assert.Equal(coins, cloud.Coins);
        Assert.Equal(levelId + 1, cloud.CurrentLevel);
    }

    [Fact]
    public async Task ACloudRecordFromAnOlderVersionGetsItsDailyEventListsBack()
    {
        var (playerId, http) = await SignInDirectlyAsync();
        var old = new Player("Ada_the_old") { Version = 4 };
        // Default structs carry null lists, like a record saved before these fields existed.
        // Start-up must fill them with one entry per event type, dated today by the pinned clock.
        old.DailyeEventsData = default;
        old.DailyRewardsData = default;
        await WritePlayerDataAsync(http, "Profile_" + playerId, PlayerJson.ToJson(old));

        Launch();
        RunUntil(() => InGameScene);

        var events = AppController.Player!.DailyeEventsData;
        Assert.Equal(Enum.GetValues<DailyeEventType>().Length, events.Date!.Count);
        Assert.All(events.Date, d => Assert.Equal(Now.Date, d));
        Assert.All(events.Status!, s => Assert.Equal(DailyeEventStatus.Active, s));
        Assert.NotNull(AppController.Player.DailyRewardsData.Rewards);
        // The name is not the default one, so start-up must not rename the player after the
        // back-end id.
        Assert.Equal("Ada_the_old", AppController.Player.Name);
    }

    public static TheoryData<bool> OfflineKinds => new() { true, false };

    [Theory]
    [MemberData(nameof(OfflineKinds))]
    public void WithoutANetworkTheLoadingScreenSaysConnectionErrorAfterTwoSecondsAndNothingIsSent(bool noAddress)
    {
        // A closed port: nothing listens there once the probe's listener is gone.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which is read before the listener stops.
        listener.Start();
        var closed = new Uri("http://127.0.0.1:" + ((System.Net.IPEndPoint)listener.LocalEndpoint).Port + "/");
        listener.Stop();
        // Stays at -1 if the error is never raised, which falls outside the range checked below.
        var raisedAt = -1f;
        AppController.ConnectionError += () => raisedAt = Elapsed;
        Launch(noAddress ? new BackendConnection { Address = null, DeviceSeed = DeviceSeed, Handler = Gate } : Connection(closed));

        Run(5f);

        // Elapsed moves in steps of 0.1 s, so the margin of 0.25 s allows the error to come about
        // two frames late.
        Assert.InRange(raisedAt, AppStartup.MIN_WAIT, AppStartup.MIN_WAIT + 0.25f);
        Assert.False(InGameScene);
        // Health checks may be tried, but sign-in and data requests must not be sent without a
        // connection.
        Assert.DoesNotContain(Gate.Seen, p => p != "/v1/health");
        Assert.Equal(LoadingGraphics.CONNECTION_ERROR_TEXT, LoadingScreen.LoadingText!.Text);
        Assert.StartsWith("No network", LoadingScreen.ReasonText!.Text, StringComparison.Ordinal);
        Assert.True(LoadingScreen.RetryButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AProfileReadThatFailsTwiceStopsStartUpAndRetryAfterTheServerIsBackReachesTheGame()
    {
        // Covers the first read and its one retry. Both failures are used up by the time the error
        // shows, so the click on Retry meets a working service.
        Gate.Failing[ProfileData] = 2;
        var errors = 0;
        AppController.ConnectionError += () => errors++;
        Launch();

        // Long enough for the first read, the retry delay and the second failure; the error must
        // be raised once and the reads must stop at two.
        Run(8f);

        Assert.Equal(1, errors);
        Assert.False(InGameScene);
        Assert.Equal(2, Gate.Count(ProfileData));
        Assert.Contains("saved profile", LoadingScreen.ReasonText!.Text, StringComparison.Ordinal);
        Assert.Contains(Logs.Lines, l => l.Message.StartsWith("ERROR: 503 Unavailable", StringComparison.Ordinal));

        LoadingScreen.RetryButton!.Click();
        // The text must change within the click itself, before another frame runs.
        Assert.Equal(LoadingGraphics.LOADING_TEXT, LoadingScreen.LoadingText!.Text);
        RunUntil(() => InGameScene);

        Assert.Equal(1, errors);
        Assert.StartsWith(Player.DefaultName, AppController.Player!.Name, StringComparison.Ordinal);
        Assert.NotEqual(Player.DefaultName, AppController.Player.Name);
    }

    [Fact]
    public void OneFailedProfileReadIsRetriedAfterThreeSecondsAndStartUpGoesOn()
    {
        Gate.Failing[ProfileData] = 1;
        var errors = 0;
        AppController.ConnectionError += () => errors++;
        Launch();

        RunUntil(() => InGameScene);

        Assert.Equal(0, errors);
        // The retry delay is a lower bound for the whole start-up, so reaching the game sooner
        // would mean that the retry did not wait.
        Assert.True(Elapsed >= BackendService.RETRY_DELAY, "The retry waited " + Elapsed + " s.");
    }

    [Fact]
    public void ARefusedSignInSaysSoOnTheLoadingScreen()
    {
        // The gate fails a path while its count is not 0, and counting down from -1 does not reach
        // 0, so sign-in stays refused for the whole test.
        Gate.Failing["/v1/auth/device"] = -1;
        Launch();

        Run(3f);

        Assert.False(InGameScene);
        Assert.Equal(LoadingGraphics.CONNECTION_ERROR_TEXT, LoadingScreen.LoadingText!.Text);
        Assert.StartsWith("Sign-in refused", LoadingScreen.ReasonText!.Text, StringComparison.Ordinal);
        // The profile belongs to a signed-in player, so it must not be requested after a refusal.
        Assert.Equal(0, Gate.Count(ProfileData));
    }

    /// <summary>
    /// Looked up afresh on each use, and fails unless exactly one loading screen exists in the
    /// persistent scene.
    /// </summary>
    private LoadingGraphics LoadingScreen => Context.Scenes.PersistentScene.FindAll<LoadingGraphics>().Single();
}
