/*
 * Pins SaveKeyHash.Compute to known numbers and checks how it treats NUL and character positions;
 * stored entries are found by this hash, so a changed result would cut existing files off from
 * their keys.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Save;

public sealed class SaveKeyHashTests
{
    [Theory]
    [InlineData("Lives", -649854631)]
    [InlineData("levelNumber", -691910235)]
    public void KnownKeysHashAsStoredFilesExpect(string key, int hash) =>
        Assert.Equal(hash, SaveKeyHash.Compute(key));

    [Theory]
    [InlineData("ab\0cd", "ab")]
    [InlineData("abc\0d", "abc")]
    [InlineData("\0Lives", "")]
    public void HashStopsAtTheFirstNulUnit(string key, string sameAs) =>
        Assert.Equal(SaveKeyHash.Compute(sameAs), SaveKeyHash.Compute(key));

    [Fact]
    public void BothHalvesOfThePairsCount()
    {
        // Keys differing only in an odd or only in an even position must differ.
        Assert.NotEqual(SaveKeyHash.Compute("powerUp_Magnet"), SaveKeyHash.Compute("powerUp_Magnes"));
        // The same characters in another order must differ, so a plain sum would fail here.
        Assert.NotEqual(SaveKeyHash.Compute("ab"), SaveKeyHash.Compute("ba"));
        Assert.NotEqual(SaveKeyHash.Compute("a"), SaveKeyHash.Compute("b"));
    }
}
