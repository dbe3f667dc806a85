/*
 * Runs the admin command when the first argument is exactly "admin", otherwise the server.
 */
using Orbiflux.Backend;
using Orbiflux.Backend.Admin;

if (args.Length > 0 && args[0] == "admin")
{
    return await AdminCommand.RunAsync(args[1..], Console.Out, Console.Error, TimeProvider.System);
}

await using var app = await BackendServer.CreateAsync(args);
await app.RunAsync();
return 0;
