using System.Numerics;
using System.Text.Json.Serialization;

namespace Verdalis;

/// <summary>
/// One currency as authored in the database, bound at initialisation to its stored amount. The
/// amount lives in the save store; <see cref="Amount"/> reads and writes it without telling anyone,
/// the controller's operations are the ones that raise <see cref="OnCurrencyChanged"/>.
/// </summary>
public sealed class Currency
{
    /// <summary>Side of the icon when it flies as the effect's picture.</summary>
    public const float CloudIconSize = 100f;

    private Save? save;

    public CurrencyType CurrencyType { get; init; }

    /// <summary>Sprite name of the currency's picture.</summary>
    public string? Icon { get; init; }

    /// <summary>Authored; nothing reads it.</summary>
    public bool DisplayAlways { get; init; }

    public FloatingCloudCase FloatingCloud { get; init; } = new();

    public event CurrencyChangeDelegate? OnCurrencyChanged;

    /// <summary>The save-store key of a currency type: its number, not its name.</summary>
    public static string SaveKey(CurrencyType type) => "currency:" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Amount
    {
        get => Bound.amount;
        set => Bound.amount = value;
    }

    public string AmountFormatted => CurrenciesHelper.Format(Amount);

    /// <summary>The bound stored record.</summary>
    public Save Data => Bound;

    private Save Bound => save ?? throw new InvalidOperationException("The currency is not initialised.");

    /// <summary>Registers the currency's flying case when it asks for one.</summary>
    public void Initialise()
    {
        if (!FloatingCloud.AddToCloud)
        {
            return;
        }
        var special = FloatingCloud.SpecialTemplate;
        ICurrencyHooks.Current.RegisterCase(new FloatingCloudSettings(
            CurrencyType.ToString(),
            special,
            special is null ? Icon : null,
            new Vector2(CloudIconSize),
            FloatingCloud.Radius,
            FloatingCloud.AppearAudioClip,
            FloatingCloud.CollectAudioClip));
    }

    internal void Bind(Save stored) => save = stored;

    internal void RaiseChanged(int difference) => OnCurrencyChanged?.Invoke(this, difference);

    /// <summary>The stored amount of one currency.</summary>
    public sealed class Save : ISaveObject
    {
        [JsonInclude]
        [JsonPropertyName("amount")]
        internal int amount;

        public void Flush()
        {
        }
    }
}
