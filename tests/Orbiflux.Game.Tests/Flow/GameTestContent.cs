using Verdalis;

namespace Orbiflux.Game.Tests.Flow;

/// <summary>The authored start-up module lists, as the first scene builds them.</summary>
internal static class GameTestContent
{
    public static ProjectInitSettings InitSettings() => Verdalis.Orbiflux.GameBootstrap.CreateInitSettings();
}
