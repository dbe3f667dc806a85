/*
 * Tests how the lives manager counts, refills, grants infinite lives and saves. LivesDate has two
 * meanings: the start of the current interval while refilling, and the end of the period while
 * lives are infinite. Tests either call StartManager for a full start or Store and Reopen for a
 * saved one, then move Clock and call Tick, since the routines notice time only when frames run.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Lives;

public sealed class LivesManagerTests : LivesTestBase
{
    /// <summary>
    /// At ten minutes a Step, 25 minutes give two lives and move the date on by 20, leaving 5
    /// minutes already waited. The next life is therefore absent at 4:59 and present a second
    /// later.
    /// </summary>
    [Fact]
    public void ReopeningAfterTwoAndAHalfIntervalsCarriesTheHalfOver()
    {
        var closedAt = Clock;
        Store(2, closedAt);
        Clock = closedAt + 2.5 * Step;
        Reopen();

        Assert.Equal(4, LivesManager.Lives);
        Assert.Equal(closedAt + 2 * Step, LivesManager.LivesDate);
        Clock += Step / 2 - TimeSpan.FromSeconds(1);
        Tick();
        Assert.Equal(4, LivesManager.Lives);
        Clock += TimeSpan.FromSeconds(1);
        Tick();
        Assert.Equal(5, LivesManager.Lives);
    }

    /// <summary>
    /// After 13 minutes of running the new interval starts at the present moment, so the 3 extra
    /// minutes are dropped, unlike on reopening.
    /// </summary>
    [Fact]
    public void WhileRunningANewLiveRestartsTheIntervalFromThatMoment()
    {
        Store(1, Clock);
        Reopen();
        Clock += Step + TimeSpan.FromMinutes(3);
        Tick();

        Assert.Equal(2, LivesManager.Lives);
        Assert.Equal(Clock, LivesManager.LivesDate);
        Assert.True(LivesManager.IsRefilling);
    }

    /// <summary>
    /// For an infinite record the stored date is the period's end. It lies an hour back, so the
    /// stored count of 1 gives way to full lives.
    /// </summary>
    [Fact]
    public void AnInfinitePeriodThatEndedWhileClosedGivesFullLivesAndNoRoutine()
    {
        Store(1, Clock, infinite: true);
        Clock += TimeSpan.FromHours(1);
        Reopen();

        Assert.Equal(5, LivesManager.Lives);
        Assert.False(LivesManager.InfiniteLives);
        Assert.False(LivesManager.IsRefilling);
    }

    [Fact]
    public void RemovingALifeDuringAnInfinitePeriodChangesNothingAndSavesNothing()
    {
        StartManager();
        LivesManager.StartInfiniteLives(600f);
        var saves = ProfileSaves;

        LivesManager.RemoveLife();

        Assert.Equal(5, LivesManager.Lives);
        Assert.Equal(saves, ProfileSaves);
    }

    /// <summary>
    /// SetLifes(0) starts no refill by itself, which lets the case stored with five lives reach
    /// zero with none running. RemoveLife then starts one, and it writes the save even though the
    /// count cannot drop.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovingALifeAtZeroStaysAtZeroSavesAndRestartsTheIntervalOnlyWhenNoneRuns(bool refilling)
    {
        Store(refilling ? 0 : 5, Clock - Step / 2);
        Reopen();
        LivesManager.SetLifes(0);
        Assert.Equal(refilling, LivesManager.IsRefilling);
        var saves = ProfileSaves;
        Clock += TimeSpan.FromMinutes(1);

        LivesManager.RemoveLife();

        Assert.Equal(0, LivesManager.Lives);
        Assert.Equal(saves + 1, ProfileSaves);
        Assert.True(LivesManager.IsRefilling);
        // A running refill keeps the interval already waited; a new one starts it now.
        Assert.Equal(refilling ? Clock - TimeSpan.FromMinutes(1) - Step / 2 : Clock, LivesManager.LivesDate);
    }

    [Fact]
    public void RemovingALifeWithFullLivesStartsTheIntervalNowAndWritesTheFile()
    {
        StartManager();
        Assert.False(LivesManager.IsRefilling);

        LivesManager.RemoveLife();

        Assert.Equal(4, LivesManager.Lives);
        Assert.Equal(Clock, LivesManager.LivesDate);
        Assert.True(LivesManager.IsRefilling);
        Assert.Equal(4, SaveController.GetGlobalSave().GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!.LivesCount);
    }

    /// <summary>
    /// The second grant counts from its own moment: 100 + 300 = 400 seconds after the first,
    /// neither the 600 first promised nor a sum of both. RemoveLife comes first so that a refill is
    /// under way, and the grant has to stop it.
    /// </summary>
    [Fact]
    public void ASecondInfiniteGrantReplacesTheTimeLeftAndBothRoutinesEndTogether()
    {
        StartManager();
        LivesManager.RemoveLife();
        var granted = Clock;
        LivesManager.StartInfiniteLives(600f);
        Assert.False(LivesManager.IsRefilling);
        Clock += TimeSpan.FromSeconds(100);
        LivesManager.StartInfiniteLives(300f);

        Assert.Equal(granted + TimeSpan.FromSeconds(400), LivesManager.LivesDate);
        Clock = granted + TimeSpan.FromSeconds(399);
        Tick();
        Assert.True(LivesManager.InfiniteLives);
        Clock = granted + TimeSpan.FromSeconds(400);
        Tick();
        Tick();
        Assert.False(LivesManager.InfiniteLives);
        Assert.Equal(5, LivesManager.Lives);
        Assert.False(LivesManager.IsRefilling);
    }

    [Fact]
    public void AddingLivesStopsAtTheMaximumAndTheRefillThenEnds()
    {
        Store(2, Clock);
        Reopen();
        LivesManager.AddLife(10);
        Assert.Equal(5, LivesManager.Lives);
        // The refill is checked after frames have run, as its routine needs them to see that the
        // count is full.
        Tick();
        Assert.False(LivesManager.IsRefilling);
        LivesManager.AddLife(1);
        Assert.Equal(5, LivesManager.Lives);
    }

    [Fact]
    public void TheDateIsStoredAsTheBinaryFormOfItsUtcInstantWithTheLocalKind()
    {
        StartManager();
        LivesManager.RemoveLife();

        var stored = SaveController.GetGlobalSave().GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!.DateBinary;
        // DateTime's binary form keeps the kind in the top two bits, where 2 means local, and the
        // UTC ticks in the lower 62. The cast to ulong matters: the sign bit is set, so shifting
        // the long would give -2.
        Assert.Equal(2UL, (ulong)stored >> 62);
        Assert.Equal(Clock.ToUniversalTime().Ticks, stored & 0x3FFF_FFFF_FFFF_FFFFL);
    }
}
