namespace Verdalis.Engine.Tests;

/// <summary>Named physics layers for engine tests, the way a host would give them.</summary>
internal static class TestLayers
{
    public const int Player = 1;
    public const int Bubble = 2;
    public const int Wall = 5;
    public const int Magnet = 6;

    public static EngineOptions Options(int seed = 0) => new()
    {
        Seed = seed,
        LayerNames = ["Default", "Player", "Bubble", "BubbleActive", "BubbleMerging", "Wall", "Magnet"],
    };
}
