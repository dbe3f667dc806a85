namespace Orbiflux.Backend.Ranking;

/// <summary>
/// One entry of a board in rank order: higher value first, then the earlier reach (a
/// store-wide increasing number), then the player id, so every key is distinct.
/// </summary>
public readonly record struct RankItem(long PlayerId, long Value, long Reached) : IComparable<RankItem>
{
    public int CompareTo(RankItem other)
    {
        var byValue = other.Value.CompareTo(Value);
        if (byValue != 0)
        {
            return byValue;
        }
        var byReach = Reached.CompareTo(other.Reached);
        return byReach != 0 ? byReach : PlayerId.CompareTo(other.PlayerId);
    }
}
