namespace Verdalis.Engine;

/// <summary>
/// The project's named physics layers. Index order is fixed: layer masks in the game's data rely
/// on it. A mask has bit <c>1 &lt;&lt; index</c> set for each layer it includes.
/// </summary>
public static class Layers
{
    /// <summary>Layer indices run from 0 to 30 (the physics engine has 31 collision categories).</summary>
    public const int MaxLayers = 31;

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
    public const int AllMask = int.MaxValue;

    private static readonly string[] names = CreateNames();

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The name of a layer index, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < MaxLayers ? names[layer] : "";

    /// <summary>A mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << layer;

    private static string[] CreateNames()
    {
        var names = new string[MaxLayers];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[Player] = "Player";
        names[Bubble] = "Bubble";
        names[BubbleActive] = "BubbleActive";
        names[BubbleMerging] = "BubbleMerging";
        names[Wall] = "Wall";
        names[Magnet] = "Magnet";
        names[Zone] = "Zone";
        names[Obstacle] = "Obstacle";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        return names;
    }
}
