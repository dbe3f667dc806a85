namespace Verdalis.Orbiflux.Content;

/// <summary>Why a content file could not be used: the file, where in it (a JSON path, <c>$</c> for
/// the whole file) and the reason.</summary>
public sealed record ContentError(string File, string Path, string Reason)
{
    public override string ToString() => Path == "$" ? $"\"{File}\" {Reason}" : $"\"{File}\" at {Path}: {Reason}";
}
