using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Offers one pack of a power-up kind for coins. Whoever opened it learns how it closed from
/// <see cref="Window.Closed"/>: <see cref="CloseResult.NeededMoney"/> when the coins were short. A
/// pack is paid at most once per opening, however the buy and close presses fall within a frame.
/// </summary>
public sealed class PowerUpPurchasePopup : PopupWindow
{
    public const string AMOUNT_FORMAT = "x{0}";

    private bool wired;

    public Image? PowerUpPurchasePreview { get; set; }

    public TextLabel? PowerUpPurchaseAmountText { get; set; }

    public TextLabel? PowerUpPurchaseDescriptionText { get; set; }

    public TextLabel? PowerUpPurchasePriceText { get; set; }

    public Button? SmallCloseButton { get; set; }

    public Button? BigCloseButton { get; set; }

    public Button? PurchaseButton { get; set; }

    public CurrencyUIPanelSimple? CurrencyPanel { get; set; }

    // The purchase pictures of the four kinds; any other kind shows its button icon.
    public string? MoreMovesSprite { get; set; }

    public string? OnePairSprite { get; set; }

    public string? MagnetSprite { get; set; }

    public string? BombsSprite { get; set; }

    /// <summary>The kind on show.</summary>
    public PUSettings? Settings { get; private set; }

    /// <summary>The button Enter presses.</summary>
    public Button? DefaultButton => PurchaseButton;

    protected override void OnCreate() => Wire();

    /// <summary>Binds the buttons once (the popup is built inactive).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (SmallCloseButton is not null)
        {
            SmallCloseButton.OnClick += ClosePurchasePUPanel;
        }
        if (BigCloseButton is not null)
        {
            BigCloseButton.OnClick += ClosePurchasePUPanel;
        }
        if (PurchaseButton is not null)
        {
            PurchaseButton.OnClick += PurchasePUButton;
        }
    }

    public void Show(PUSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (IsOpen)
        {
            return;
        }
        Wire();
        Settings = settings;
        SetText(PowerUpPurchaseDescriptionText, settings.Description);
        SetText(PowerUpPurchasePriceText, settings.Price.ToString(CultureInfo.InvariantCulture));
        SetText(PowerUpPurchaseAmountText, string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, settings.PurchaseAmount));
        if (PowerUpPurchasePreview is { } preview)
        {
            preview.Sprite = SpriteLibrary.Get(PreviewSprite(settings));
            preview.SetNativeSize();
        }
        Open();
        CurrencyPanel?.Redraw();
    }

    /// <summary>Buys the pack on show: closes with <see cref="CloseResult.Ok"/> when paid, with
    /// <see cref="CloseResult.NeededMoney"/> when the coins were short.</summary>
    public void PurchasePUButton()
    {
        if (!IsOpen || Settings is not { } settings)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Close(PUController.PurchasePowerUp(settings.Type) ? CloseResult.Ok : CloseResult.NeededMoney);
    }

    public void ClosePurchasePUPanel()
    {
        if (!IsOpen)
        {
            return;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        Close(CloseResult.Ok);
    }

    private string? PreviewSprite(PUSettings settings) => settings.Type switch
    {
        PUType.MoreMoves => MoreMovesSprite ?? settings.Icon,
        PUType.OnePair => OnePairSprite ?? settings.Icon,
        PUType.Magnet => MagnetSprite ?? settings.Icon,
        PUType.Bombs => BombsSprite ?? settings.Icon,
        _ => settings.Icon,
    };

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
