/*
 * Assembles the object that PUUIController clones once for each active power-up. Create stacks the
 * parts from back to front, then puts a button and a PUCustomUIBehavior on the root and hands the
 * parts to it. Icon sprite, colours, stock and seconds are left to that behaviour, which fills
 * them in once a clone is initialised and shown.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The template of one power-up button: a solid lip under a coloured face, the icon,
/// the stock badge and the buy badge at the top right, and the countdown over the icon.</summary>
internal static class PUButtonTemplate
{
    private static readonly Color badge = new(0.95f, 0.3f, 0.4f, 1f);
    private static readonly Color buy = new(0.35f, 0.8f, 0.35f, 1f);

    public static SceneObject Create(ScreenKit kit)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = SceneObject.CreateTemplate("Power Up Button");
        var rect = root.AddComponent<RectTransform>();
        var size = new Vector2(PUUIController.BUTTON_SIZE);
        rect.SizeDelta = size;
        // The face is 208 units against the lip's 220. Raised by 4 while the lip drops by 10, its
        // lower edge lies at -100 and the lip's at -120, so 20 units of lip show below.
        var face = size - new Vector2(12f);

        var solid = kit.Panel(ScreenKit.Node(rect, "Solid", center, new Vector2(0f, -10f), size, center), Color.White);
        solid.RaycastTarget = false;
        var background = kit.Panel(ScreenKit.Node(rect, "Background", center, new Vector2(0f, 4f), face, center), Color.White);
        var icon = ScreenKit.Picture(rect, "Icon", null, center, new Vector2(0f, 4f), new Vector2(128f));

        var timer = ScreenKit.Node(rect, "Timer", center, new Vector2(0f, 4f), face, center, active: false);
        var fill = kit.Panel(timer, Color.White);
        // The countdown lowers FillAmount from 1 towards 0, which only sweeps round the icon on a
        // filled radial image.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        var seconds = kit.Label(timer, "Seconds", 80f, center, Vector2.Zero, size);

        var amount = Badge(kit, rect, "Amount", badge);
        var amountText = kit.Label(amount, "Count", 52f, center, Vector2.Zero, new Vector2(84f));
        var purchase = Badge(kit, rect, "Buy", buy);
        // Redraw shows one badge or the other by stock, so the template starts with the stock
        // badge alone.
        purchase.SceneObject.SetActive(false);
        kit.Label(purchase, "Plus", 64f, center, Vector2.Zero, new Vector2(84f)).Text = "+";

        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        var behaviour = root.AddComponent<PUCustomUIBehavior>();
        behaviour.BackgroundSolidImage = solid;
        behaviour.BackgroundImage = background;
        behaviour.IconImage = icon;
        behaviour.AmountContainerObject = amount.SceneObject;
        behaviour.AmountText = amountText;
        behaviour.AmountPurchaseObject = purchase.SceneObject;
        behaviour.TimerObject = timer.SceneObject;
        behaviour.TimerText = seconds;
        behaviour.TimerBackground = fill;
        behaviour.Button = button;
        return root;
    }

    /// <summary>A round badge on the button's top-right corner.</summary>
    private static RectTransform Badge(ScreenKit kit, RectTransform button, string name, Color color)
    {
        // Centred 10 units beyond the corner, the 84-unit badge reaches 52 units out and 32 in.
        var node = ScreenKit.Node(button, name, new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(84f), new Vector2(0.5f, 0.5f));
        kit.Panel(node, color).RaycastTarget = false;
        return node;
    }
}
