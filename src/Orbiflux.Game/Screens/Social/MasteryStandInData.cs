namespace Verdalis.Orbiflux.Content;

// Stand-in until the authored mastery data lands; deleted then.
public sealed class MasteryLevelData
{
    public int MasteryStep { get; set; }

    public List<MasteryLevel> MasteryLevels { get; set; } = [];
}
