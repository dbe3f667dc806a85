namespace Orbiflux.Backend.Api;

/// <summary>Every 4xx answer: a stable code for the program and a sentence for the player.</summary>
public sealed record ErrorResponse(string Error, string ErrorMessage);
