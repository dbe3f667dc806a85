/*
 * Checks over HTTP which display names, avatars and player ids the service accepts and which
 * status and error code it gives for the others. After refused changes the tests read the profile
 * back, so they also prove that the earlier value was kept.
 */
using System.Net;
using System.Net.Http.Json;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class ProfileTests
{
    /// <summary>
    /// Each row holds a name and a fragment of the expected error message, with null for a name
    /// that is accepted. "Jo" with 2 characters and the name of 26 lie one outside the range of 3
    /// to 25.
    /// </summary>
    public static IEnumerable<object?[]> Names =>
    [
        ["Ada", null],
        ["Zoë_Müller-2.0", null],
        ["Nine Lives", null],
        ["Jo", "3 to 25 characters"],
        [new string('n', 26), "3 to 25 characters"],
        ["x'); DROP TABLE p;--", "only letters, digits"],
        ["<b>bold</b>", "only letters, digits"],
        [" Leading", "start or end with a space"],
        ["Two  Spaces", "two spaces"],
    ];

    [Theory, SqliteStorage(nameof(Names)), PostgresStorage(nameof(Names))]
    public async Task DisplayNamesAreValidatedWithTextTheGameCanShow(StorageKind kind, string name, string? error)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync(displayName: "Before");

        // The response is judged only after the profile has been read, because what to expect of
        // both depends on the row.
        var response = await player.Http.PutAsJsonAsync($"v1/players/{player.Id}/display-name", new { displayName = name });
        var profile = await Json.ReadAsync<ProfileResponse>(await player.Http.GetAsync($"v1/players/{player.Id}/profile"));
        if (error is null)
        {
            Assert.Equal(name, (await Json.ReadAsync<DisplayNameResponse>(response)).DisplayName);
            Assert.Equal(name, profile.DisplayName);
        }
        else
        {
            var refusal = await Json.ErrorAsync(response, HttpStatusCode.BadRequest, "InvalidDisplayName");
            Assert.Contains(error, refusal.ErrorMessage, StringComparison.Ordinal);
            Assert.Equal("Before", profile.DisplayName);
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task AvatarNumberIsStoredInDecimal(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        // The number is stored without its leading zeros, so "007" reads back as "7". The final
        // profile check also shows that none of the refused values below replaced it.
        Assert.Equal(HttpStatusCode.NoContent, (await player.Http.PutAsJsonAsync("v1/players/me/avatar", new { avatarUrl = "007" })).StatusCode);
        foreach (var bad in new[] { "", "-1", "12a", "1234567", "http://example.invalid/a.png" })
        {
            await Json.ErrorAsync(await player.Http.PutAsJsonAsync("v1/players/me/avatar", new { avatarUrl = bad }), HttpStatusCode.BadRequest, "InvalidAvatar");
        }
        var profile = await Json.ReadAsync<ProfileResponse>(await player.Http.GetAsync("v1/players/me/profile"));
        Assert.Equal("7", profile.AvatarUrl);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task UnknownAndMalformedPlayerIds(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();

        // Sixteen lower-case hex digits are a well-formed id, so an unknown one gives 404. The
        // same digits in upper case are malformed and give 400.
        await Json.ErrorAsync(await player.Http.GetAsync("v1/players/0123456789abcdef/profile"), HttpStatusCode.NotFound, "PlayerNotFound");
        await Json.ErrorAsync(await player.Http.GetAsync("v1/players/0123456789ABCDEF/profile"), HttpStatusCode.BadRequest, "InvalidPlayerId");
        await Json.ErrorAsync(await player.Http.GetAsync("v1/players/1' OR '1'='1/profile"), HttpStatusCode.BadRequest, "InvalidPlayerId");
    }
}
