namespace Verdalis.Orbiflux;

/// <summary>One entry of a level's spawn queue. Ice wins over a crate when both are set.</summary>
public sealed class BubbleSpawnData(Branch branch, int stageId = 0, int iceHP = 0, int boxHP = 0)
{
    public Branch Branch { get; set; } = branch;

    public int StageId { get; set; } = stageId;

    public int IceHP { get; set; } = iceHP;

    public int BoxHP { get; set; } = boxHP;

    public bool HasEffect => IceHP > 0 || BoxHP > 0;

    public override string ToString() => $"{Branch} {StageId} ice {IceHP} box {BoxHP}";
}
