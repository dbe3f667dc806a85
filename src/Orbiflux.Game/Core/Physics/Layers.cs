using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The game's named physics layers. Index order is fixed: layer masks in the game's data rely on
/// it. The engine gets the names from <see cref="Names"/> when a game context starts.
/// </summary>
public static class Layers
{
    public const int MaxLayers = PhysicsLayers.MaxLayers;

    public const int Default = 0;
    public const int Player = 1;
    public const int Bubble = 2;
    public const int BubbleActive = 3;
    public const int BubbleMerging = 4;
    public const int Wall = 5;
    public const int Magnet = 6;
    public const int Zone = 7;
    public const int Obstacle = 8;
    public const int IgnoreRaycast = 9;
    public const int UI = 10;

    /// <summary>A mask with every layer.</summary>
    public const int AllMask = PhysicsLayers.AllMask;

    /// <summary>Layer names by index, as the engine is given them.</summary>
    public static IReadOnlyList<string> Names { get; } =
        ["Default", "Player", "Bubble", "BubbleActive", "BubbleMerging", "Wall", "Magnet", "Zone", "Obstacle", "Ignore Raycast", "UI"];

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }
}
