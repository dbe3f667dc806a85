/*
 * Recomputes the element's anchors from the screen's safe area on activation and every late frame,
 * so a changed area is picked up without an event.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>Keeps its element's anchors on the screen's safe area (the whole view on desktop).</summary>
public sealed class SafeAreaFitter : Component
{
    protected override void OnLateFrame() => Apply();

    protected override void OnActivate() => Apply();

    public void Apply()
    {
        var screen = RenderWorld.Of(Context).Screen;
        var safe = screen.SafeArea;
        var rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }
        // Pixels become fractions of the screen: Y 50 of height 1000 gives 0.05.
        rt.AnchorMin = new Vector2(safe.X / screen.Width, safe.Y / screen.Height);
        rt.AnchorMax = new Vector2(safe.XMax / screen.Width, safe.YMax / screen.Height);
        // Zero position and size delta leave no margin around the anchors.
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }
}
