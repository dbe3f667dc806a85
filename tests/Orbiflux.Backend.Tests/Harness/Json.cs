/*
 * Turns the service's answers into typed objects and wraps the statistic and leaderboard requests
 * that tests repeat. Typed reads go through ReadAsync, which compares the status before it parses;
 * ErrorAsync adds the checks for a refusal, and the TestPlayer extensions send with the player's
 * own client and insist on 200.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Orbiflux.Backend.Api;

namespace Orbiflux.Backend.Tests.Harness;

/// <summary>Reading answers: the status is checked first, and a wrong one shows the body.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// The body is read before the status is compared, so that a failed assertion can quote it. A
    /// body of JSON null comes back as null in spite of the return type.
    /// </summary>
    public static async Task<T> ReadAsync<T>(HttpResponseMessage response, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == expected, $"expected {(int)expected}, got {(int)response.StatusCode}: {body}");
        return JsonSerializer.Deserialize<T>(body, Options)!;
    }

    /// <summary>Checks a refusal: its status and error code, and that it carries a message to show.</summary>
    public static async Task<ErrorResponse> ErrorAsync(HttpResponseMessage response, HttpStatusCode status, string code)
    {
        var error = await ReadAsync<ErrorResponse>(response, status);
        Assert.Equal(code, error.Error);
        Assert.False(string.IsNullOrWhiteSpace(error.ErrorMessage));
        return error;
    }

    public static async Task<StatisticsUpdateResponse> PostScoreAsync(this TestPlayer player, string statistic, long value)
    {
        var response = await player.Http.PostAsJsonAsync($"v1/players/{player.Id}/statistics", new { statistics = new[] { new { name = statistic, value } } });
        return await ReadAsync<StatisticsUpdateResponse>(response);
    }

    /// <summary>
    /// The query is appended as it stands, so it must bring its own question mark, as in
    /// "?start=1&amp;max=1".
    /// </summary>
    public static async Task<LeaderboardResponse> BoardAsync(this TestPlayer player, string statistic, string query = "")
    {
        var response = await player.Http.GetAsync($"v1/leaderboards/{statistic}{query}");
        return await ReadAsync<LeaderboardResponse>(response);
    }

    /// <summary>
    /// The player id goes into the path unescaped; "me" works in its place.
    /// </summary>
    public static async Task<LeaderboardResponse> AroundAsync(this TestPlayer player, string statistic, string playerId, string query = "")
    {
        var response = await player.Http.GetAsync($"v1/leaderboards/{statistic}/around/{playerId}{query}");
        return await ReadAsync<LeaderboardResponse>(response);
    }
}
