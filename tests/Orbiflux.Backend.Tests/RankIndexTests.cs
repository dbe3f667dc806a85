/*
 * Drives RankIndex directly, without service or storage. The randomized test applies the same
 * updates to the index and to a dictionary, and AssertSame takes the dictionary's sorted values as
 * the truth; fixed cases pin the order of ties and what FromSorted refuses.
 */
using Orbiflux.Backend.Ranking;

namespace Orbiflux.Backend.Tests;

/// <summary>The order-statistic structure against a plain sorted list, over enough entries to split blocks.</summary>
public sealed class RankIndexTests
{
    /// <summary>
    /// With 6,000 players, 100 values force many ties and 1,000,000 values leave few.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 20)]
    [InlineData(2, 6_000, 100)]
    [InlineData(3, 6_000, 1_000_000)]
    public void PositionsAndRangesMatchASortedList(int seed, int players, int values)
    {
        var random = new Random(seed);
        var index = new RankIndex();
        var model = new Dictionary<long, RankItem>();
        // Reach grows with each step, so equal values never tie on it as well; that case has its
        // own test below.
        long reach = 0;
        for (var step = 0; step < players * 4; step++)
        {
            var player = random.Next(players) + 1L;
            var item = new RankItem(player, random.Next(values), ++reach);
            index.Set(item);
            model[player] = item;
            // A full comparison is costly, so it runs every half player count: for 50 players at
            // steps 0, 25 and so on to 175. The player count must be at least 2.
            if (step % (players / 2) == 0)
            {
                AssertSame(model, index, random);
            }
        }
        AssertSame(model, index, random);
        AssertSame(model, RankIndex.FromSorted(model.Values.Order().ToList()), random);
    }

    private static void AssertSame(Dictionary<long, RankItem> model, RankIndex index, Random random)
    {
        var sorted = model.Values.Order().ToList();
        Assert.Equal(sorted.Count, index.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            Assert.Equal(i, index.PositionOf(sorted[i].PlayerId));
        }
        Assert.Equal(sorted, index.Range(0, sorted.Count + 5));
        for (var probe = 0; probe < 20; probe++)
        {
            // The start can lie up to two past the end, where both sides must be empty.
            var start = random.Next(sorted.Count + 3);
            Assert.Equal(sorted.Skip(start).Take(100), index.Range(start, 100));
        }
        Assert.Null(index.PositionOf(-1));
    }

    [Fact]
    public void TiesGoToTheEarlierReachThenTheLowerPlayerId()
    {
        var index = new RankIndex();
        index.Set(new RankItem(PlayerId: 9, Value: 5, Reached: 2));
        index.Set(new RankItem(PlayerId: 4, Value: 5, Reached: 3));
        index.Set(new RankItem(PlayerId: 7, Value: 5, Reached: 2));
        index.Set(new RankItem(PlayerId: 1, Value: 6, Reached: 9));

        // Player 1 leads with 6. Players 7 and 9 share value and reach, so the lower id goes
        // first, and 4 reached the value later.
        Assert.Equal([1L, 7, 9, 4], index.Range(0, 10).Select(i => i.PlayerId));
        // Setting a known player replaces its entry, even with a lower value: player 1 drops to
        // the end and the count stays 4.
        index.Set(new RankItem(PlayerId: 1, Value: 4, Reached: 10));
        Assert.Equal(3, index.PositionOf(1));
        Assert.Equal(4, index.Count);
    }

    [Fact]
    public void BuildingRefusesEntriesOutOfOrderOrTwice()
    {
        // The first list puts value 1 before 2; the second is in order but names player 1 twice.
        Assert.Throws<ArgumentException>(() => RankIndex.FromSorted([new RankItem(1, 1, 1), new RankItem(2, 2, 2)]));
        Assert.Throws<ArgumentException>(() => RankIndex.FromSorted([new RankItem(1, 2, 1), new RankItem(1, 1, 2)]));
    }
}
