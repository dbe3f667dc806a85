namespace Verdalis.Orbiflux;

/// <summary>How an invitation went out: on the desktop, whether it reached the clipboard.</summary>
public enum ShareResult
{
    Unknown = 0,
    Shared = 1,
    NotShared = 2,
}
