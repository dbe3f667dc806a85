namespace Verdalis;

/// <summary>How a currency joins the flying-currency effect of the result screens.</summary>
public sealed class FloatingCloudCase
{
    public bool AddToCloud { get; init; }

    public float Radius { get; init; }

    /// <summary>Sprite name of a special picture to fly instead of the icon; none uses the icon.</summary>
    public string? SpecialTemplate { get; init; }

    public string? AppearAudioClip { get; init; }

    public string? CollectAudioClip { get; init; }
}
