/*
 * Checks what a session secret lets its holder do: which header it works in, how long it lasts and
 * whose data it opens. A refused call is tested twice over, first by its status and error code and
 * then by reading the owner's data back to see that nothing changed. Missing, unknown, expired or
 * misplaced secrets give 401, while a valid ticket used on another player's data gives 403.
 */
using System.Net;
using System.Net.Http.Json;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;
using Orbiflux.Backend.Tests.Harness;

namespace Orbiflux.Backend.Tests;

public sealed class TicketTests
{
    /// <summary>
    /// Null stands for no header at all. The last two have more than a wrong shape against them:
    /// one comes from Secrets.NewToken but was handed out by no sign-in, the other merely has a
    /// ticket's length of 43.
    /// </summary>
    public static IEnumerable<object?[]> BadTickets =>
    [
        [null],
        [""],
        ["not-a-ticket"],
        [Secrets.NewToken()],
        [new string('A', 43)],
    ];

    [Theory, SqliteStorage(nameof(BadTickets)), PostgresStorage(nameof(BadTickets))]
    public async Task MissingOrForgedTicketsAre401AndChangeNothing(StorageKind kind, string? ticket)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var owner = await backend.SignInAsync(displayName: "Owner");
        // The backend's plain client sends no ticket, which covers the missing header; the other
        // rows send their text as the ticket.
        var forger = ticket is null ? backend.Http : backend.ClientWith(Session.TicketHeader, ticket);

        await Json.ErrorAsync(await forger.GetAsync("v1/leaderboards/ScoreTotal"), HttpStatusCode.Unauthorized, "Unauthorized");
        var write = await forger.PostAsJsonAsync($"v1/players/{owner.Id}/statistics", new { statistics = new[] { new { name = "ScoreTotal", value = 99 } } });
        await Json.ErrorAsync(write, HttpStatusCode.Unauthorized, "Unauthorized");
        var rename = await forger.PutAsJsonAsync($"v1/players/{owner.Id}/display-name", new { displayName = "Hijacked" });
        await Json.ErrorAsync(rename, HttpStatusCode.Unauthorized, "Unauthorized");

        // Reading with the owner's valid ticket shows the stored state, so a write that was
        // answered with 401 but still carried out would be caught.
        Assert.Empty((await owner.BoardAsync("ScoreTotal")).Entries);
        var profile = await Json.ReadAsync<ProfileResponse>(await owner.Http.GetAsync("v1/players/me/profile"));
        Assert.Equal("Owner", profile.DisplayName);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task TicketsExpire(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind, sessionLifetime: TimeSpan.FromHours(2));
        var player = await backend.SignInAsync();
        // At 1:59:59 of a two-hour session the ticket still works.
        backend.Clock.Advance(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await player.Http.GetAsync("v1/players/me/profile")).StatusCode);

        // At exactly 2:00:00 it is refused, so the expiry moment itself is already outside the
        // session. The successful call a second earlier has not prolonged it either.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await Json.ErrorAsync(await player.Http.GetAsync("v1/players/me/profile"), HttpStatusCode.Unauthorized, "Unauthorized");
        // Removing the expired sessions must not change the answer: a caller gets the same 401
        // whether the session is out of date or gone.
        await backend.Store.DeleteExpiredSessionsAsync(backend.Clock.GetUtcNow(), default);
        await Json.ErrorAsync(await player.Http.GetAsync("v1/players/me/profile"), HttpStatusCode.Unauthorized, "Unauthorized");
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task TheEntityTokenAlsoSignsCallsButNotAsATicket(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.SignInAsync();
        // One secret in its proper header, then each of the two in the other's header. Only the
        // first may work, so the backend has to keep the two kinds apart.
        var byEntity = backend.ClientWith(Session.EntityTokenHeader, player.EntityToken);
        var entityAsTicket = backend.ClientWith(Session.TicketHeader, player.EntityToken);
        var ticketAsEntity = backend.ClientWith(Session.EntityTokenHeader, player.Ticket);

        var profile = await Json.ReadAsync<ProfileResponse>(await byEntity.GetAsync("v1/players/me/profile"));
        Assert.Equal(player.Id, profile.PlayerId);
        await Json.ErrorAsync(await entityAsTicket.GetAsync("v1/players/me/profile"), HttpStatusCode.Unauthorized, "Unauthorized");
        await Json.ErrorAsync(await ticketAsEntity.GetAsync("v1/players/me/profile"), HttpStatusCode.Unauthorized, "Unauthorized");
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task APlayerWritesOnlyItsOwnDataButReadsOthersProfiles(StorageKind kind)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var victim = await backend.SignInAsync(displayName: "Victim");
        var other = await backend.SignInAsync();
        var save = await victim.Http.PostAsJsonAsync($"v1/players/{victim.Id}/data", new { data = new Dictionary<string, string> { ["Profile_x"] = "mine" } });
        // The save has to succeed first, or the later check for "mine" would say nothing about the
        // other player's attempt.
        Assert.Equal(HttpStatusCode.NoContent, save.StatusCode);

        // The requests start while the array is being built, so they may overlap; the loop below
        // only collects the answers. Reading another player's data is refused just like the
        // writes.
        var attempts = new[]
        {
            other.Http.PostAsJsonAsync($"v1/players/{victim.Id}/data", new { data = new Dictionary<string, string> { ["Profile_x"] = "stolen" } }),
            other.Http.GetAsync($"v1/players/{victim.Id}/data?keys=Profile_x"),
            other.Http.PostAsJsonAsync($"v1/players/{victim.Id}/statistics", new { statistics = new[] { new { name = "ScoreTotal", value = 1 } } }),
            other.Http.PutAsJsonAsync($"v1/players/{victim.Id}/display-name", new { displayName = "Renamed" }),
            other.Http.PutAsJsonAsync($"v1/players/{victim.Id}/avatar", new { avatarUrl = "3" }),
        };
        foreach (var attempt in attempts)
        {
            await Json.ErrorAsync(await attempt, HttpStatusCode.Forbidden, "Forbidden");
        }

        var data = await Json.ReadAsync<DataResponse>(await victim.Http.GetAsync($"v1/players/{victim.Id}/data?keys=Profile_x"));
        Assert.Equal("mine", data.Data["Profile_x"]);
        // The other player may read this profile, and it also shows that the rename and the avatar
        // change had no effect: the avatar is still null because the victim never set one.
        var profile = await Json.ReadAsync<ProfileResponse>(await other.Http.GetAsync($"v1/players/{victim.Id}/profile"));
        Assert.Equal("Victim", profile.DisplayName);
        Assert.Null(profile.AvatarUrl);
        Assert.Empty((await victim.BoardAsync("ScoreTotal")).Entries);
    }
}
