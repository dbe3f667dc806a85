/*
 * Pins the game's title, compared exactly and with case.
 */
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests;

public sealed class GameInfoTests
{
    [Fact]
    public void TitleIsTheWindowTitle() => Assert.Equal("Orbiflux", GameInfo.Title);
}
