namespace Orbiflux.Backend.Ranking;

/// <summary>
/// An order-statistic structure over one board version: the entries in rank order, split into
/// sorted blocks of bounded size, plus the entry of each player. Finding a player's position,
/// or the entries at a position, costs a binary search and a pass over the block sizes
/// (about a thousand blocks at a million entries), never a scan of the entries. Thread-safe.
/// </summary>
public sealed class RankIndex
{
    private const int BlockSize = 1024;
    private readonly List<List<RankItem>> blocks = [];
    private readonly Dictionary<long, RankItem> byPlayer = [];
    private readonly Lock sync = new();

    public int Count
    {
        get
        {
            lock (sync)
            {
                return byPlayer.Count;
            }
        }
    }

    /// <summary>Builds the index from entries already in rank order (as a database index hands them out).</summary>
    public static RankIndex FromSorted(IEnumerable<RankItem> sorted)
    {
        var index = new RankIndex();
        List<RankItem>? block = null;
        RankItem? previous = null;
        foreach (var item in sorted)
        {
            if (previous is { } p && p.CompareTo(item) >= 0)
            {
                throw new ArgumentException("Entries are not in rank order.", nameof(sorted));
            }
            if (!index.byPlayer.TryAdd(item.PlayerId, item))
            {
                throw new ArgumentException("A player appears twice.", nameof(sorted));
            }
            if (block is null || block.Count == BlockSize)
            {
                block = new List<RankItem>(BlockSize * 2);
                index.blocks.Add(block);
            }
            block.Add(item);
            previous = item;
        }
        return index;
    }

    /// <summary>Puts the player's entry in place, replacing the one it had.</summary>
    public void Set(RankItem item)
    {
        lock (sync)
        {
            if (byPlayer.TryGetValue(item.PlayerId, out var old))
            {
                if (old == item)
                {
                    return;
                }
                Remove(old);
            }
            Insert(item);
            byPlayer[item.PlayerId] = item;
        }
    }

    /// <summary>The player's position from 0, or null when the player has no entry.</summary>
    public int? PositionOf(long playerId)
    {
        lock (sync)
        {
            if (!byPlayer.TryGetValue(playerId, out var item))
            {
                return null;
            }
            var b = BlockOf(item);
            var position = blocks[b].BinarySearch(item);
            for (var i = 0; i < b; i++)
            {
                position += blocks[i].Count;
            }
            return position;
        }
    }

    /// <summary>Up to <paramref name="count"/> entries from position <paramref name="start"/>.</summary>
    public List<RankItem> Range(int start, int count)
    {
        var result = new List<RankItem>(Math.Min(count, 128));
        lock (sync)
        {
            var skipped = 0;
            foreach (var block in blocks)
            {
                if (result.Count == count)
                {
                    break;
                }
                if (skipped + block.Count <= start)
                {
                    skipped += block.Count;
                    continue;
                }
                var from = Math.Max(0, start - skipped);
                var take = Math.Min(block.Count - from, count - result.Count);
                result.AddRange(block.GetRange(from, take));
                skipped += block.Count;
            }
        }
        return result;
    }

    /// <summary>The first block whose last entry is not before <paramref name="item"/>; the last block when every one is.</summary>
    private int BlockOf(RankItem item)
    {
        int low = 0, high = blocks.Count - 1;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (blocks[mid][^1].CompareTo(item) < 0)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }

    private void Insert(RankItem item)
    {
        if (blocks.Count == 0)
        {
            blocks.Add(new List<RankItem>(BlockSize * 2) { item });
            return;
        }
        var b = BlockOf(item);
        var block = blocks[b];
        var at = block.BinarySearch(item);
        block.Insert(~at, item);
        if (block.Count >= BlockSize * 2)
        {
            var tail = block.GetRange(BlockSize, block.Count - BlockSize);
            block.RemoveRange(BlockSize, block.Count - BlockSize);
            tail.Capacity = BlockSize * 2;
            blocks.Insert(b + 1, tail);
        }
    }

    private void Remove(RankItem item)
    {
        var b = BlockOf(item);
        var block = blocks[b];
        block.RemoveAt(block.BinarySearch(item));
        if (block.Count == 0)
        {
            blocks.RemoveAt(b);
        }
    }
}
