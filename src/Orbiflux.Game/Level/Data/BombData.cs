namespace Verdalis.Orbiflux;

/// <summary>One scheduled bomb: it is placed once the turn count reaches <see cref="MovesToSpawn"/>.</summary>
public sealed class BombData(int movesToSpawn)
{
    public int MovesToSpawn { get; } = movesToSpawn;
}
