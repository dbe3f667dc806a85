using System.Text.Json.Serialization;

namespace Verdalis.Orbiflux;

/// <summary>The stock of one power-up kind in the save store, under "powerUp_" and the kind's
/// name. −1 stands for "not given yet": start-up replaces it with the kind's default amount.</summary>
public sealed class PUSave : ISaveObject
{
    public const string KEY_FORMAT = "powerUp_{0}";

    [JsonInclude]
    [JsonPropertyName("amount")]
    internal int amount;

    public int Amount
    {
        get => amount;
        set => amount = value;
    }

    /// <summary>The save-store key of a kind's stock.</summary>
    public static string Key(PUType type) => string.Format(System.Globalization.CultureInfo.InvariantCulture, KEY_FORMAT, type);

    public void Flush()
    {
    }
}
