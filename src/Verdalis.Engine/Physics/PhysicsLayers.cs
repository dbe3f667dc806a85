namespace Verdalis.Engine;

/// <summary>
/// Physics layers of one context: names by index, given by the host at start. A mask has bit
/// <c>1 &lt;&lt; index</c> set for each layer it includes.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Layer indices run from 0 to 30 (the physics library has 31 collision categories).</summary>
    public const int MaxLayers = 31;

    /// <summary>A mask with every layer.</summary>
    public const int AllMask = int.MaxValue;

    private readonly string[] names = new string[MaxLayers];

    internal PhysicsLayers(IReadOnlyList<string> layerNames)
    {
        if (layerNames.Count > MaxLayers)
        {
            throw new ArgumentException($"At most {MaxLayers} physics layers can be named.", nameof(layerNames));
        }
        Array.Fill(names, "");
        for (var i = 0; i < layerNames.Count; i++)
        {
            names[i] = layerNames[i] ?? "";
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>The name of a layer index, or "" for an unnamed one.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < MaxLayers ? names[layer] : "";

    /// <summary>A mask of the named layers; unknown names are ignored.</summary>
    public int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var n in layerNames)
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
}
