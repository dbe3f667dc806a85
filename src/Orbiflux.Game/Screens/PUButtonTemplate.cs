using System.Numerics;
using Verdalis.Engine;
using static Verdalis.Orbiflux.ScreenParts;

namespace Verdalis.Orbiflux;

/// <summary>The template of one power-up button: a solid lip under a coloured face, the icon,
/// the stock badge and the buy badge at the top right, and the countdown over the icon.</summary>
internal static class PUButtonTemplate
{
    private static readonly Color badge = new(0.95f, 0.3f, 0.4f, 1f);
    private static readonly Color buy = new(0.35f, 0.8f, 0.35f, 1f);

    public static SceneObject Create(IFont? font, Sprite? panel)
    {
        var root = SceneObject.CreateTemplate("Power Up Button");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(PUUIController.BUTTON_SIZE, PUUIController.BUTTON_SIZE);
        var size = rect.SizeDelta;

        var solid = Panel(Node(root.Transform, "Solid", Center, new Vector2(0f, -10f), size), panel, Color.White);
        var background = Panel(Node(root.Transform, "Background", Center, new Vector2(0f, 4f), size - new Vector2(12f)), panel, Color.White, raycast: true);
        var icon = Picture(rect, "Icon", null, new Vector2(0f, 4f), new Vector2(128f));

        var timer = Node(root.Transform, "Timer", Center, new Vector2(0f, 4f), size - new Vector2(12f), active: false);
        var fill = timer.SceneObject.AddComponent<Image>();
        fill.Sprite = panel;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        var seconds = Label(timer, "Seconds", font, 80f, Vector2.Zero, size);

        var topRight = new Vector2(1f, 1f);
        var amount = Node(root.Transform, "Amount", topRight, new Vector2(10f, 10f), new Vector2(84f), Center);
        Panel(amount, panel, badge);
        var amountText = Label(amount, "Count", font, 52f, Vector2.Zero, new Vector2(84f));
        var purchase = Node(root.Transform, "Buy", topRight, new Vector2(10f, 10f), new Vector2(84f), Center, active: false);
        Panel(purchase, panel, buy);
        Label(purchase, "Plus", font, 64f, Vector2.Zero, new Vector2(84f), "+");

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
}
