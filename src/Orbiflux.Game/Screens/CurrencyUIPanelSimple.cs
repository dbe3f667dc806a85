using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Shows one currency's amount with its icon. It initialises itself once the currencies are
/// ready when <see cref="InitialiseOnStart"/> is set; its owner may also call
/// <see cref="Initialise"/>, and wires <see cref="AddButton"/>.
/// </summary>
public sealed class CurrencyUIPanelSimple : Component
{
    private Currency? currency;
    private bool isInitialised;
    private bool subscribed;

    public CurrencyType CurrencyType { get; set; }

    public bool InitialiseOnStart { get; set; } = true;

    public bool UpdateOnChange { get; set; } = true;

    public bool UseFormattedAmount { get; set; } = true;

    public TextLabel? Text { get; set; }

    public Image? Icon { get; set; }

    public Button? AddButton { get; set; }

    /// <summary>The panel's own rectangle, for owners that fly things to it.</summary>
    public RectTransform? RectTransform { get; private set; }

    public bool IsInitialised => isInitialised;

    protected override void OnCreate()
    {
        RectTransform = GetComponent<RectTransform>();
        if (InitialiseOnStart)
        {
            CurrenciesController.InvokeOrSubcrtibe(Initialise);
        }
    }

    protected override void OnDestroyed() => Disable();

    public void Initialise()
    {
        if (isInitialised)
        {
            return;
        }
        currency = CurrenciesController.GetCurrency(CurrencyType);
        if (Icon is not null)
        {
            Icon.Sprite = SpriteLibrary.Get(currency.Icon);
        }
        isInitialised = true;
        Redraw();
        Activate();
    }

    public void Redraw()
    {
        if (currency is not null)
        {
            Show(currency.Amount, UseFormattedAmount);
        }
    }

    /// <summary>Shows <paramref name="amount"/> without touching the store (counting up during a reward).</summary>
    public void SetAmount(int amount, bool format) => Show(amount, format);

    public void Activate()
    {
        if (UpdateOnChange && currency is not null && !subscribed)
        {
            currency.OnCurrencyChanged += OnCurrencyChanged;
            subscribed = true;
        }
    }

    public void Disable()
    {
        if (subscribed && currency is not null)
        {
            currency.OnCurrencyChanged -= OnCurrencyChanged;
            subscribed = false;
        }
    }

    private void OnCurrencyChanged(Currency changed, int difference) => Redraw();

    private void Show(int amount, bool format)
    {
        if (Text is not null)
        {
            Text.Text = format ? CurrenciesHelper.Format(amount) : amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
