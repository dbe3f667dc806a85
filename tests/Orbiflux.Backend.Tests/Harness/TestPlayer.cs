namespace Orbiflux.Backend.Tests.Harness;

/// <summary>A signed-in player and a client that sends its ticket.</summary>
public sealed record TestPlayer(string Id, string Ticket, string EntityToken, HttpClient Http);
