/*
 * Carries the wanted name, which Validation.DisplayName checks before storage.
 */
namespace Orbiflux.Backend.Api;

public sealed record DisplayNameRequest(string DisplayName);
