using System.Numerics;
using Verdalis.Engine;
using static Verdalis.Orbiflux.ScreenParts;

namespace Verdalis.Orbiflux;

/// <summary>Builds the power-up purchase popup over the level page, hidden until a button opens it.</summary>
internal static class PowerUpPopupBuilder
{
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color gold = new(1f, 0.72f, 0.28f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);

    public static PowerUpPurchasePopup Create(RectTransform page, IFont? font, Sprite? panel)
    {
        var (root, background) = PopupRoot(page.Transform, "Power Up Purchase Popup");
        var o = root.SceneObject;

        var frame = Node(root.Transform, "Window", Center, Vector2.Zero, new Vector2(900f, 1200f), Center);
        Panel(frame, panel, window, raycast: true);
        var title = Label(frame, "Title", font, 90f, new Vector2(0f, 490f), new Vector2(800f, 130f), "Power-Up");
        title.Color = gold;
        var preview = Picture(frame, "Preview", null, new Vector2(0f, 250f), new Vector2(260f));
        var amount = Label(frame, "Amount", font, 90f, new Vector2(190f, 160f), new Vector2(220f, 120f));
        var description = Label(frame, "Description", font, 54f, new Vector2(0f, -20f), new Vector2(780f, 220f));
        description.Wrap = true;

        var coins = Node(frame.Transform, "Coins", Center, new Vector2(0f, -200f), new Vector2(380f, 120f), Center, active: false);
        Panel(coins, panel, chip);
        var coinIcon = Picture(coins, "Icon", "UI/Coin", new Vector2(-120f, 0f), new Vector2(100f));
        var coinText = Label(coins, "Amount", font, 64f, new Vector2(50f, 0f), new Vector2(240f, 110f));
        var balance = coins.SceneObject.AddComponent<CurrencyUIPanelSimple>();
        balance.CurrencyType = CurrencyType.Coin;
        balance.Text = coinText;
        balance.Icon = coinIcon;
        coins.SceneObject.SetActive(true);

        var buy = MakeButton(frame, "Buy", font, panel, Center, new Vector2(0f, -370f), new Vector2(620f, 170f), gold, 70f);
        var price = Label(buy.GetComponent<RectTransform>()!, "Price", font, 70f, new Vector2(-60f, 0f), new Vector2(300f, 120f));
        buy.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text = "";
        Picture(buy.GetComponent<RectTransform>()!, "Coin", "UI/Coin", new Vector2(120f, 0f), new Vector2(100f));
        var later = MakeButton(frame, "No, thanks", font, panel, Center, new Vector2(0f, -520f), new Vector2(460f, 110f), red, 54f);
        var close = MakeButton(frame, "X", font, panel, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 120f), red, 70f);

        var popup = o.AddComponent<PowerUpPurchasePopup>();
        popup.BackgroundImage = background;
        popup.Panel = frame;
        popup.PowerUpPurchasePreview = preview;
        popup.PowerUpPurchaseAmountText = amount;
        popup.PowerUpPurchaseDescriptionText = description;
        popup.PowerUpPurchasePriceText = price;
        popup.PurchaseButton = buy;
        popup.BigCloseButton = later;
        popup.SmallCloseButton = close;
        popup.CurrencyPanel = balance;
        popup.MoreMovesSprite = "PowerUps/MoreMoves";
        popup.OnePairSprite = "PowerUps/OnePair";
        popup.MagnetSprite = "PowerUps/Magnet";
        popup.BombsSprite = "PowerUps/Bombs";
        popup.Wire();
        return popup;
    }
}
