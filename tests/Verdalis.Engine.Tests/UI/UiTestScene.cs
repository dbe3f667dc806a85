/*
 * Builds the canvases and rectangles the interface tests share, without laying them out, so a
 * caller runs UpdateLayout or a frame before reading positions.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.UI;

/// <summary>Helpers that build canvases and elements for the interface tests.</summary>
internal static class UiTestScene
{
    public static Canvas Canvas(EngineContext context, int width, int height, bool scaler = true, int order = 0)
    {
        // The screen belongs to the context, so a second canvas sets the size for the first one
        // too.
        RenderWorld.Of(context).Screen.SetSize(width, height);
        var o = new SceneObject("Canvas");
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        if (scaler)
        {
            o.AddComponent<CanvasScaler>();
        }
        return canvas;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Both anchors are the parent's bottom-left corner, so center counts from there: (500, 500)
    /// with size (200, 100) spans x 400 to 600 and y 450 to 550.
    /// </summary>
    public static RectTransform Box(SceneObject parent, string name, Vector2 center, Vector2 size) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
}
