namespace Verdalis;

/// <summary>A hook of the session that a later feature (or a test) plugs in; until then <see cref="Default"/> answers.</summary>
public interface ISessionHook<out TSelf>
    where TSelf : class
{
    /// <summary>What answers while nothing is plugged in (most hooks: doing nothing).</summary>
    static abstract TSelf Default { get; }
}
