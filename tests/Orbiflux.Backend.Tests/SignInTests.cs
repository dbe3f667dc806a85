/*
 * Drives the backend's sign-in endpoints over HTTP and checks which account a login id leads to,
 * what the answer carries and which requests are turned away. Each test starts its own TestBackend
 * on the storage kind it is given and counts on finding no accounts there, which is why short ids
 * such as "a" can recur. A sign-in answer supplies the ticket that later calls send in the
 * Session.TicketHeader header to read the profile back.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class SignInTests
{
    [Theory, SqliteStorage, PostgresStorage]
    public async Task HealthAnswersWithoutATicket(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var health = await Json.ReadAsync<HealthResponse>(await backend.Http.GetAsync("v1/health"));
        Assert.Equal("ok", health.Status);
        // The expected name is the enum member in lower case, so renaming a StorageKind member
        // changes what the health answer has to say.
        Assert.Equal(kind.ToString().ToLowerInvariant(), health.Storage);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task FirstSignInCreatesTheAccountAndLaterOnesFindIt(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var body = new { deviceId = "android-0123456789abcdef", deviceModel = "Pixel 9", operatingSystem = "Android 16", locale = "de-DE" };
        var first = await Json.ReadAsync<SignInResponse>(await backend.Http.PostAsJsonAsync("v1/auth/device", body));
        var second = await Json.ReadAsync<SignInResponse>(await backend.Http.PostAsJsonAsync("v1/auth/device", body));

        Assert.True(first.NewlyCreated);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.Equal(first.EntityId, second.EntityId);
        // The ids belong to the account and stay the same, while the secrets belong to one sign-in
        // and must differ, even between the ticket and the entity token of the same answer.
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        Assert.NotEqual(first.SessionTicket, first.EntityToken);
        // 256 bits in base64url without padding.
        Assert.Equal(43, first.SessionTicket.Length);
        // Base64url carries 6 bits a character, so 256 bits need 42.67, rounded up to 43. Both
        // secrets have the same length, so length cannot tell them apart.
        Assert.Equal(43, first.EntityToken.Length);
        // Exact equality works because the test never advances the backend's clock. No session
        // lifetime is passed to StartAsync here, so 24 hours is the default.
        Assert.Equal(backend.Clock.GetUtcNow().AddHours(24), first.TicketExpires);

        // Both tickets stay valid.
        foreach (var ticket in new[] { first.SessionTicket, second.SessionTicket })
        {
            var client = backend.ClientWith(Session.TicketHeader, ticket);
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("v1/players/me/profile")).StatusCode);
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task CustomIdAndDeviceIdAreSeparateAccounts(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var device = await Json.ReadAsync<SignInResponse>(await backend.Http.PostAsJsonAsync("v1/auth/device", new { deviceId = "same-id" }));
        var custom = await Json.ReadAsync<SignInResponse>(await backend.Http.PostAsJsonAsync("v1/auth/custom", new { customId = "same-id" }));
        // With createAccount false the call can only find an account, so its success proves that
        // the custom sign-in before it stored one.
        var again = await Json.ReadAsync<SignInResponse>(await backend.Http.PostAsJsonAsync("v1/auth/custom", new { customId = "same-id", createAccount = false }));

        Assert.NotEqual(device.PlayerId, custom.PlayerId);
        Assert.Equal(custom.PlayerId, again.PlayerId);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task UnknownIdWithoutCreateAccountIsNotFound(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var response = await backend.Http.PostAsJsonAsync("v1/auth/device", new { deviceId = "never-seen", createAccount = false });
        await Json.ErrorAsync(response, HttpStatusCode.NotFound, "AccountNotFound");
    }

    /// <summary>
    /// Each row holds a locale and the country expected from it. The script part of "zh-Hant-TW" is
    /// passed over, "en_us" shows that an underscore and lower case are accepted, and the numeric
    /// region 419 names no country.
    /// </summary>
    public static IEnumerable<object?[]> Locales =>
    [
        ["de-DE", "DE"],
        ["en_us", "US"],
        ["zh-Hant-TW", "TW"],
        ["fr", null],
        ["es-419", null],
        [null, null],
    ];

    /// <summary>
    /// The storage attribute puts the kind in front of each row, so a row of two values fills three
    /// parameters.
    /// </summary>
    [Theory, SqliteStorage(nameof(Locales)), PostgresStorage(nameof(Locales))]
    public async Task CountryComesFromTheLocaleRegion(StorageKind kind, string? locale, string? country)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var signIn = await Json.ReadAsync<SignInResponse>(await backend.Http.PostAsJsonAsync("v1/auth/device", new { deviceId = "d1", locale }));
        var client = backend.ClientWith(Session.TicketHeader, signIn.SessionTicket);
        var profile = await Json.ReadAsync<ProfileResponse>(await client.GetAsync($"v1/players/{signIn.PlayerId}/profile"));

        // SingleOrDefault throws on two or more locations, so this also holds the profile to one
        // at most; an empty list gives null.
        Assert.Equal(country, profile.Locations.SingleOrDefault()?.CountryCode);
    }

    /// <summary>
    /// A row is body, content type, status and error code. Broken JSON and a missing, null or
    /// unknown member all count as InvalidJson, while a readable id or locale with an unacceptable
    /// value gets a code of its own.
    /// </summary>
    public static IEnumerable<object?[]> BadSignIns =>
    [
        ["{\"deviceId\":", "application/json", HttpStatusCode.BadRequest, "InvalidJson"],
        ["{}", "application/json", HttpStatusCode.BadRequest, "InvalidJson"],
        ["{\"deviceId\":null}", "application/json", HttpStatusCode.BadRequest, "InvalidJson"],
        ["{\"deviceId\":\"a\",\"admin\":true}", "application/json", HttpStatusCode.BadRequest, "InvalidJson"],
        ["{\"deviceId\":\"\"}", "application/json", HttpStatusCode.BadRequest, "InvalidLoginId"],
        ["{\"deviceId\":\"has space\"}", "application/json", HttpStatusCode.BadRequest, "InvalidLoginId"],
        ["{\"deviceId\":\"" + new string('x', 101) + "\"}", "application/json", HttpStatusCode.BadRequest, "InvalidLoginId"],
        ["{\"deviceId\":\"a\",\"locale\":\"not a locale\"}", "application/json", HttpStatusCode.BadRequest, "InvalidLocale"],
        ["{\"deviceId\":\"a\",\"deviceModel\":\"" + new string('m', 20_000) + "\"}", "application/json", HttpStatusCode.RequestEntityTooLarge, "RequestTooLarge"],
        ["deviceId=a", "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType, "UnsupportedMediaType"],
    ];

    [Theory, SqliteStorage(nameof(BadSignIns)), PostgresStorage(nameof(BadSignIns))]
    public async Task BadSignInsAreRefusedAndCreateNothing(StorageKind kind, string body, string contentType, HttpStatusCode status, string code)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var response = await backend.Http.PostAsync("v1/auth/device", new StringContent(body, Encoding.UTF8, contentType));
        await Json.ErrorAsync(response, status, code);

        // The lookup must not create the account it looks for, hence createAccount false. It asks
        // for "a" because that is the id in the rows whose fault lies elsewhere, such as the extra
        // member or the bad locale.
        var lookup = await backend.Http.PostAsJsonAsync("v1/auth/device", new { deviceId = "a", createAccount = false });
        Assert.Equal(HttpStatusCode.NotFound, lookup.StatusCode);
    }
}
