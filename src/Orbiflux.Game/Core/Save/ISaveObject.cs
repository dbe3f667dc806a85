namespace Verdalis;

/// <summary>
/// A record kept by the save store under a key. Its stored state is its public fields and the
/// fields marked for storage (<c>[JsonInclude]</c>); it needs a public parameterless constructor,
/// which gives the defaults a new key starts with.
/// </summary>
public interface ISaveObject
{
    /// <summary>Called just before the store serializes the object, to copy run-time state into
    /// stored fields.</summary>
    void Flush();
}
