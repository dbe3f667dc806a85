namespace Verdalis.Engine;

/// <summary>
/// The current context's named sorting layers, drawn in the order they are listed: renderers of a
/// later layer draw over those of an earlier one whatever their order inside the layer.
/// </summary>
public static class SortingLayers
{
    private static readonly string[] defaultNames = ["Default"];

    private static string[] Current => EngineContext.CurrentOrNull?.SortingLayerNames ?? defaultNames;

    /// <summary>Sets the current context's layers in drawing order; "Default" is added first when missing.</summary>
    public static void Define(params string[] layerNames) =>
        EngineContext.Current.SortingLayerNames = Normalise(layerNames);

    /// <summary>The drawing position of a layer; unknown names log a warning and sort as "Default".</summary>
    public static int Order(string name)
    {
        var n = Current;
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
        var n = Current;
        return order >= 0 && order < n.Length ? n[order] : "Default";
    }

    public static IReadOnlyList<string> Names => Current;

    internal static string[] Normalise(IReadOnlyList<string> layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var list = new List<string>(layerNames);
        if (!list.Contains("Default"))
        {
            list.Insert(0, "Default");
        }
        return [.. list];
    }
}
