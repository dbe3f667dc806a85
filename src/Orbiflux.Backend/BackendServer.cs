using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend;

/// <summary>Builds the service: storage, the /v1 endpoints, error answers and the maintenance loop.</summary>
public static class BackendServer
{
    /// <summary>
    /// A ready-to-start application. <paramref name="options"/> default to the configuration
    /// (command line, environment); addresses come from ASP.NET Core's usual settings. An
    /// <paramref name="embedded"/> service belongs to a host process (the game, a test): it then
    /// neither takes Ctrl+C for itself nor prints the console service's start and stop lines.
    /// </summary>
    public static async Task<WebApplication> CreateAsync(string[] args, BackendOptions? options = null, CancellationToken ct = default, bool embedded = false)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (embedded)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
            // The host logs the address itself.
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
        }
        options ??= BackendOptions.FromConfiguration(builder.Configuration);
        var store = options.CreateStore();
        try
        {
            await store.InitializeAsync(options.Clock.GetUtcNow(), ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        // Requests are not logged one by one: a busy board would drown the log.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton<IBackendStore>(_ => store);
        builder.Services.AddHostedService<Maintenance>();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = Limits.DataBody);
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.Never);

        var app = builder.Build();
        app.Use(AnswerErrors);
        var v1 = app.MapGroup("/v1");
        v1.MapGet("/health", (IBackendStore s, TimeProvider clock) => Results.Ok(new HealthResponse("ok", s.Kind, clock.GetUtcNow())));
        AuthEndpoints.Map(v1);
        var signedIn = v1.MapGroup("").AddEndpointFilter(Session.RequireTicket);
        PlayerEndpoints.Map(signedIn);
        LeaderboardEndpoints.Map(signedIn);
        AttributionEndpoints.Map(signedIn);
        return app;
    }

    private static async Task AnswerErrors(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (ApiException e)
        {
            await WriteErrorAsync(http, e.Status, e.Code, e.Message);
        }
        catch (StoreException e)
        {
            await WriteErrorAsync(http, StatusCodes.Status400BadRequest, e.Code, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            var code = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "RequestTooLarge" : "BadRequest";
            await WriteErrorAsync(http, e.StatusCode, code, e.Message);
        }
    }

    private static async Task WriteErrorAsync(HttpContext http, int status, string code, string message)
    {
        if (http.Response.HasStarted)
        {
            return;
        }
        http.Response.Clear();
        http.Response.StatusCode = status;
        await http.Response.WriteAsJsonAsync(new ErrorResponse(code, message));
    }

    /// <summary>The lifetime of a service inside another program: it starts and stops when the
    /// host says so, not on the terminal's Ctrl+C (which would leave the game running against a
    /// stopped service).</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
