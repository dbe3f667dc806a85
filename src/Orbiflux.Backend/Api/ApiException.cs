namespace Orbiflux.Backend.Api;

/// <summary>A refused request: turned into an <see cref="ErrorResponse"/> with the status code.</summary>
public sealed class ApiException(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;
}
