/*
 * Checks over HTTP the text values stored per player and the title data that players share.
 * SaveAsync hands back the raw response, so a test can expect success or a refusal, while
 * LoadAsync insists on 200 and returns the map. Three rules run through the tests: a key without a
 * value is left out of the answer, saving null deletes, and a refused update leaves the stored
 * data as it was.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class PlayerDataTests
{
    /// <summary>
    /// The parameter is an object so that maps with and without null values both fit; the
    /// serializer goes by the runtime type. The status is left for the caller to check.
    /// </summary>
    private static Task<HttpResponseMessage> SaveAsync(TestPlayer player, object data) =>
        player.Http.PostAsJsonAsync($"v1/players/{player.Id}/data", new { data });

    /// <summary>
    /// The keys enter the query unescaped, which lets a caller pass a comma list or add a further
    /// "&amp;keys=" part. A key with reserved characters must be escaped first.
    /// </summary>
    private static async Task<Dictionary<string, string>> LoadAsync(TestPlayer player, string keys) =>
        (await Json.ReadAsync<DataResponse>(await player.Http.GetAsync($"v1/players/{player.Id}/data?keys={keys}"))).Data;

    [Theory, SqliteStorage, PostgresStorage]
    public async Task DataRoundTripsOverwritesAndDeletes(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        var profileKey = "Profile_" + player.Id;
        var statisticKey = "Level_201_300_" + player.Id;
        // The service gets this JSON as a plain string, so its quotes and non-ASCII characters
        // must come back unchanged.
        var profileJson = "{\"Coins\":120,\"Name\":\"Zoë ✓\",\"Levels\":[1,2,3]}";

        Assert.Equal(HttpStatusCode.NoContent, (await SaveAsync(player, new Dictionary<string, string> { [profileKey] = profileJson, [statisticKey] = "{}" })).StatusCode);
        var loaded = await LoadAsync(player, $"{profileKey},{statisticKey},Missing_key");
        Assert.Equal(profileJson, loaded[profileKey]);
        Assert.Equal("{}", loaded[statisticKey]);
        Assert.False(loaded.ContainsKey("Missing_key"));

        // One update overwrites the first key and deletes the second.
        await SaveAsync(player, new Dictionary<string, string?> { [profileKey] = "v2", [statisticKey] = null });
        // The keys are sent as a repeated parameter here, not as a comma list; both forms must
        // work.
        loaded = await LoadAsync(player, $"{profileKey}&keys={statisticKey}");
        Assert.Equal(new Dictionary<string, string> { [profileKey] = "v2" }, loaded);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task TitleDataIsReadByEveryPlayer(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // Only HallOfFame-0 is set, so HallOfFame-1 must be missing from the answer without
        // causing an error.
        await backend.Store.SetTitleDataAsync("HallOfFame-0", "{\"Hall\":[]}", backend.Clock.GetUtcNow(), default);
        var player = await backend.SignInAsync();

        var data = await Json.ReadAsync<DataResponse>(await player.Http.GetAsync("v1/title-data?keys=HallOfFame-0,HallOfFame-1"));
        Assert.Equal(new Dictionary<string, string> { ["HallOfFame-0"] = "{\"Hall\":[]}" }, data.Data);
        await Json.ErrorAsync(await backend.Http.GetAsync("v1/title-data?keys=HallOfFame-0"), HttpStatusCode.Unauthorized, "Unauthorized");
    }

    /// <summary>
    /// Each row is one key, and the storage attributes put the storage kind in front of it. They
    /// look the member up by reflection, so it must stay a public static property.
    /// </summary>
    public static IEnumerable<object?[]> BadKeys =>
    [
        [""],
        ["has space"],
        ["semi;colon"],
        ["quote'"],
        ["ключ"],
        [new string('k', 101)],
    ];

    [Theory, SqliteStorage(nameof(BadKeys)), PostgresStorage(nameof(BadKeys))]
    public async Task BadKeysAreRefusedOnWriteAndRead(StorageKind kind, string key)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        // A valid key travels with the bad one to show that the update is refused as a whole; the
        // last assertion finds "Good" not stored.
        await Json.ErrorAsync(await SaveAsync(player, new Dictionary<string, string> { ["Good"] = "kept out too", [key] = "x" }), HttpStatusCode.BadRequest, "InvalidKey");
        // Escaping carries the odd characters to the service as part of the key. The empty key
        // becomes "?keys=", which counts as a bad key, whereas leaving the parameter out gives
        // InvalidKeys.
        var read = await player.Http.GetAsync($"v1/players/{player.Id}/data?keys=" + Uri.EscapeDataString(key));
        await Json.ErrorAsync(read, HttpStatusCode.BadRequest, "InvalidKey");
        Assert.Empty(await LoadAsync(player, "Good"));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task LimitsOnValuesKeysAndBodiesAreClear4xx(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        // A value of exactly the maximum length is accepted, and one character more is refused
        // below.
        var longest = new string('v', Limits.MaxValueLength);
        Assert.Equal(HttpStatusCode.NoContent, (await SaveAsync(player, new Dictionary<string, string> { ["Big"] = longest })).StatusCode);
        Assert.Equal(longest, (await LoadAsync(player, "Big"))["Big"]);

        await Json.ErrorAsync(await SaveAsync(player, new Dictionary<string, string> { ["Big"] = longest + "v" }), HttpStatusCode.BadRequest, "ValueTooLong");
        // One key too many and no key at all are refused with the same code.
        var tooMany = Enumerable.Range(0, Limits.MaxKeysPerUpdate + 1).ToDictionary(i => "k" + i, i => "v");
        await Json.ErrorAsync(await SaveAsync(player, tooMany), HttpStatusCode.BadRequest, "InvalidData");
        await Json.ErrorAsync(await SaveAsync(player, new Dictionary<string, string>()), HttpStatusCode.BadRequest, "InvalidData");

        // The value alone has Limits.DataBody characters, so the JSON around it pushes the body
        // over that size.
        var huge = "{\"data\":{\"Big\":\"" + new string('h', Limits.DataBody) + "\"}}";
        // The service refuses by the announced length and closes the connection; a client still
        // writing the body then fails with a broken pipe before it reads the answer. Asking to go
        // on first (as large uploads do) lets the refusal arrive before any of the body is sent.
        using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/players/{player.Id}/data")
        {
            Content = new StringContent(huge, Encoding.UTF8, "application/json"),
        };
        request.Headers.ExpectContinue = true;
        var tooLarge = await player.Http.SendAsync(request);
        await Json.ErrorAsync(tooLarge, HttpStatusCode.RequestEntityTooLarge, "RequestTooLarge");
        // The first value is still there, so neither the overlong value nor the oversized body
        // replaced it.
        Assert.Equal(longest, (await LoadAsync(player, "Big"))["Big"]);

        var manyKeys = string.Join(",", Enumerable.Range(0, Limits.MaxKeysPerRead + 1).Select(i => "k" + i));
        await Json.ErrorAsync(await player.Http.GetAsync($"v1/players/{player.Id}/data?keys={manyKeys}"), HttpStatusCode.BadRequest, "InvalidKeys");
        await Json.ErrorAsync(await player.Http.GetAsync($"v1/players/{player.Id}/data"), HttpStatusCode.BadRequest, "InvalidKeys");
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task APlayerKeepsABoundedNumberOfKeysAndAnOverflowingWriteWritesNothing(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        // Full batches fill the player up to the limit exactly, provided MaxKeysPerPlayer is a
        // multiple of MaxKeysPerUpdate. The division drops a remainder, which would leave room for
        // the extra key below.
        for (var batch = 0; batch < Limits.MaxKeysPerPlayer / Limits.MaxKeysPerUpdate; batch++)
        {
            var keys = Enumerable.Range(0, Limits.MaxKeysPerUpdate).ToDictionary(i => $"k{batch}_{i}", i => "v");
            Assert.Equal(HttpStatusCode.NoContent, (await SaveAsync(player, keys)).StatusCode);
        }

        // Changing k0_0 alone would be allowed, but "one-more" exceeds the limit. Reading k0_0
        // back as "v" proves that the update was not applied in part.
        var overflow = new Dictionary<string, string> { ["k0_0"] = "changed", ["one-more"] = "v" };
        await Json.ErrorAsync(await SaveAsync(player, overflow), HttpStatusCode.BadRequest, "TooManyKeys");
        Assert.Equal(new Dictionary<string, string> { ["k0_0"] = "v" }, await LoadAsync(player, "k0_0,one-more"));

        // Replacing an existing key stays within the limit.
        Assert.Equal(HttpStatusCode.NoContent, (await SaveAsync(player, new Dictionary<string, string> { ["k0_0"] = "changed" })).StatusCode);
    }
}
