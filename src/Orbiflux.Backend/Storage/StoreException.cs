namespace Orbiflux.Backend.Storage;

/// <summary>A request the store refuses for a reason the caller can be told (a limit reached, an unknown version).</summary>
public sealed class StoreException(string code, string message) : Exception(message)
{
    public string Code { get; } = code;
}
