/*
 * Maps two POST routes that turn a login id into a session and need no ticket themselves. Each
 * handler reads a size-limited JSON body, checks the id and hands it with its login kind to
 * SignInAsync, which calls the store and shapes the answer. A failed check leaves as an
 * ApiException, which the server's middleware writes as an ErrorResponse.
 */
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Api;

/// <summary>Sign-in by device id and by custom id.</summary>
public static class AuthEndpoints
{
    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapPost("/auth/device", async (HttpContext http, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var request = await JsonBody.ReadAsync<DeviceSignInRequest>(http.Request, Limits.SmallBody, ct);
            var id = Validation.LoginId(request.DeviceId, "deviceId");
            Validation.OptionalText(request.DeviceModel, "deviceModel", 100);
            Validation.OptionalText(request.OperatingSystem, "operatingSystem", 100);
            return await SignInAsync(store, options, LoginKind.Device, id, request.CreateAccount, request.Locale, ct);
        });
        v1.MapPost("/auth/custom", async (HttpContext http, IBackendStore store, BackendOptions options, CancellationToken ct) =>
        {
            var request = await JsonBody.ReadAsync<CustomSignInRequest>(http.Request, Limits.SmallBody, ct);
            var id = Validation.LoginId(request.CustomId, "customId");
            return await SignInAsync(store, options, LoginKind.Custom, id, request.CreateAccount, request.Locale, ct);
        });
    }

    private static async Task<IResult> SignInAsync(IBackendStore store, BackendOptions options, LoginKind kind, string id, bool create, string? locale, CancellationToken ct)
    {
        // Checked before the store call, so a malformed locale gets its 400 before an account can
        // be made. A missing locale, or one without a region such as "en", gives a null country
        // and sign-in goes on.
        var country = Validation.CountryFromLocale(locale);
        var result = await store.SignInAsync(kind, id, create, country, options.Clock.GetUtcNow(), options.SessionLifetime, ct)
            ?? throw new ApiException(StatusCodes.Status404NotFound, "AccountNotFound", "No account has this id; sign in with createAccount true to make one.");
        return Results.Ok(new SignInResponse(
            PlayerIds.Format(result.PlayerId), result.SessionTicket, result.EntityId, result.EntityToken, result.Expires, result.NewlyCreated));
    }
}
