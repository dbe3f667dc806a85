namespace Verdalis.Engine;

/// <summary>
/// The project's named sorting layers, drawn in the order they are listed: renderers of a later
/// layer draw over those of an earlier one whatever their order inside the layer.
/// </summary>
public static class SortingLayers
{
    private static readonly object gate = new();
    private static string[] names = ["Default"];

    /// <summary>Sets the layers in drawing order; "Default" is added first when missing.</summary>
    public static void Define(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var list = new List<string>(layerNames);
        if (!list.Contains("Default"))
        {
            list.Insert(0, "Default");
        }
        lock (gate)
        {
            names = [.. list];
        }
    }

    /// <summary>The drawing position of a layer; unknown names log a warning and sort as "Default".</summary>
    public static int Order(string name)
    {
        var n = names;
        var i = Array.IndexOf(n, name);
        if (i < 0)
        {
            Log.Warning($"Sorting layer \"{name}\" is not defined.");
            return Array.IndexOf(n, "Default");
        }
        return i;
    }

    public static string NameAt(int order)
    {
        var n = names;
        return order >= 0 && order < n.Length ? n[order] : "Default";
    }

    public static IReadOnlyList<string> Names => names;
}
