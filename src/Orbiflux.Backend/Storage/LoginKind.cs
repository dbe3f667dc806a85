namespace Orbiflux.Backend.Storage;

/// <summary>The kinds of id a player signs in with.</summary>
public enum LoginKind
{
    Device,
    Custom,
}
