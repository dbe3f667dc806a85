namespace Verdalis;

/// <summary>How a currency joins the flying-currency effect of the result screens.</summary>
public sealed class FloatingCloudCase
{
    public bool AddToCloud { get; set; }

    public float Radius { get; set; }

    /// <summary>Sprite name of a special picture to fly instead of the icon; none uses the icon.</summary>
    public string? SpecialTemplate { get; set; }

    public string? AppearAudioClip { get; set; }

    public string? CollectAudioClip { get; set; }
}
