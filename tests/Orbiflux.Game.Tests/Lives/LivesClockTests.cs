/*
 * Feeds the lives manager dates and records that cannot be taken at face value and checks that it
 * recovers. Most cases write a record with Store, start the manager again with Reopen, then move
 * Clock and call Tick so that its routine sees the new time. The stored date marks the start of
 * the running interval, with one life due per Step of ten minutes.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Lives;

/// <summary>The wall clock is outside input: set back, far ahead, or a record that cannot be right.</summary>
public sealed class LivesClockTests : LivesTestBase
{
    /// <summary>
    /// A start date 30 days ahead would hold back the next life for a month, so it is replaced by
    /// the current time and the third life comes one Step later.
    /// </summary>
    [Fact]
    public void ADateAfterNowRestartsTheIntervalInsteadOfStallingTheRefill()
    {
        Store(2, Clock + TimeSpan.FromDays(30));
        Reopen();

        Assert.Equal(2, LivesManager.Lives);
        Assert.Equal(Clock, LivesManager.LivesDate);
        Clock += Step;
        Tick();
        Assert.Equal(3, LivesManager.Lives);
    }

    [Fact]
    public void TheClockSetBackWhileRunningRestartsTheIntervalFromTheNewNow()
    {
        Store(2, Clock);
        Reopen();
        Clock -= TimeSpan.FromHours(5);
        Tick();
        Assert.Equal(Clock, LivesManager.LivesDate);
        Clock += Step;
        Tick();
        Assert.Equal(3, LivesManager.Lives);
    }

    /// <summary>
    /// One day holds 144 intervals though only four lives are missing, so the surplus is dropped
    /// and the refill stops.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3650)]
    public void AnyTimeLongAgoFillsToTheMaximumAndNoMore(int daysAgo)
    {
        Store(1, Clock - TimeSpan.FromDays(daysAgo));
        Reopen();

        Assert.Equal(5, LivesManager.Lives);
        Assert.False(LivesManager.IsRefilling);
    }

    [Fact]
    public void AMissingRecordStartsFull()
    {
        Reopen();

        Assert.Equal(5, LivesManager.Lives);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// All bits below the sign bit are set in long.MaxValue, which gives more ticks than a DateTime
    /// can hold. Zero is a readable date, so the second case fails on its count alone.
    /// </summary>
    [Theory]
    [InlineData(3, long.MaxValue, "its date cannot be read")]
    [InlineData(-2, 0L, "its count is negative")]
    public void ADamagedRecordIsLoggedAndTheDefaultsAreUsed(int count, long dateBinary, string reason)
    {
        // Written as plain fields, so the date's binary form is stored exactly as given.
        var raw = SaveController.GetSaveObject<RawLives>(LivesManager.SAVE_KEY)!;
        raw.livesCount = count;
        raw.dateBinary = dateBinary;
        SaveController.ForceSave();
        Reopen();

        Assert.Contains($"[Lives System]: The lives record is damaged ({reason}); the defaults are used.", Errors);
        Assert.Equal(5, LivesManager.Lives);
        Assert.False(LivesManager.InfiniteLives);
    }

    [Fact]
    public void ACountAboveTheMaximumComesDownToIt()
    {
        Store(9, Clock);
        Reopen();

        Assert.Equal(5, LivesManager.Lives);
        Assert.Empty(Errors);
    }

    /// <summary>The lives record's stored fields without its date handling.</summary>
    public sealed class RawLives : ISaveObject
    {
        /// <summary>
        /// System.Text.Json skips fields unless they are opted in, and the names must match those
        /// of the real record.
        /// </summary>
        [System.Text.Json.Serialization.JsonInclude]
        internal int livesCount;

        [System.Text.Json.Serialization.JsonInclude]
        internal long dateBinary;

        public void Flush()
        {
        }
    }
}
