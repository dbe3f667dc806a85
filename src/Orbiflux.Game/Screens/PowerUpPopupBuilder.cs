/*
 * Lays out the popup that a power-up button opens when its stock is empty. Create takes a frame
 * with its close button from the kit, fills it from top to bottom, hands the parts to the
 * PowerUpPurchasePopup and wires it. One popup serves the whole row, so picture, amount,
 * description and price stay unset here and the pressed button passes its settings to Show.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Builds the power-up purchase popup over the level page, hidden until a button opens it.</summary>
internal static class PowerUpPopupBuilder
{
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color gold = new(1f, 0.72f, 0.28f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);

    public static PowerUpPurchasePopup Create(RectTransform page, ScreenKit kit)
    {
        var center = new Vector2(0.5f, 0.5f);
        var (popup, frame, close) = kit.Popup<PowerUpPurchasePopup>(page, "Power Up Purchase Popup", new Vector2(900f, 1200f), window, red);
        // Clear of the cross in the frame's corner.
        var title = kit.Label(frame, "Title", 90f, center, new Vector2(0f, 490f), new Vector2(600f, 130f));
        title.Text = "Power-Up";
        title.Color = gold;
        var preview = ScreenKit.Picture(frame, "Preview", null, center, new Vector2(0f, 250f), new Vector2(260f));
        // Overlaps the preview's lower right corner: the picture ends at x 130 and y 120, while
        // this box starts at x 80 and reaches up to y 220.
        var amount = kit.Label(frame, "Amount", 90f, center, new Vector2(190f, 160f), new Vector2(220f, 120f));
        var description = kit.Label(frame, "Description", 54f, center, new Vector2(0f, -20f), new Vector2(780f, 220f));
        description.Wrap = true;

        // Created inactive and switched on only after the currency type, icon and label are set,
        // so the balance panel never becomes active half filled.
        var coins = ScreenKit.Node(frame, "Coins", center, new Vector2(0f, -200f), new Vector2(380f, 120f), center, active: false);
        kit.Panel(coins, chip).RaycastTarget = false;
        var balance = coins.SceneObject.AddComponent<CurrencyUIPanelSimple>();
        balance.CurrencyType = CurrencyType.Coin;
        balance.Icon = ScreenKit.Picture(coins, "Icon", "UI/Coin", center, new Vector2(-120f, 0f), new Vector2(100f));
        balance.Text = kit.Label(coins, "Amount", 64f, center, new Vector2(50f, 0f), new Vector2(240f, 110f));
        coins.SceneObject.SetActive(true);

        var buy = kit.MakeButton(frame, "", center, new Vector2(0f, -370f), new Vector2(620f, 170f), gold, 70f);
        buy.SceneObject.Name = "Buy Button";
        var buyRect = buy.GetComponent<RectTransform>()!;
        var price = kit.Label(buyRect, "Price", 70f, center, new Vector2(-60f, 0f), new Vector2(300f, 120f));
        ScreenKit.Picture(buyRect, "Coin", "UI/Coin", center, new Vector2(120f, 0f), new Vector2(100f));
        // The column is tight: the buy button ends at -455, this one runs from -465 to -575, and
        // the frame ends at -600.
        var later = kit.MakeButton(frame, "No, thanks", center, new Vector2(0f, -520f), new Vector2(460f, 110f), red, 54f);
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
        // Wiring comes last, when the buttons and the currency panel are already assigned.
        popup.Wire();
        return popup;
    }
}
