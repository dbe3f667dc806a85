using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A player slot of a hall of fame season: medal, flag, name and score.</summary>
public sealed class HallOfFamePlayer : Component
{
    public Image? Avatar { get; set; }

    public Image? Flag { get; set; }

    public OutlinedLabel? NameLabel { get; set; }

    public TextLabel? Score { get; set; }

    /// <summary>The medals of places 1 to 3; a later place shows the plain avatar.</summary>
    public List<Sprite?> PlaceAvatars { get; set; } = [];

    public Sprite? DefaultAvatar { get; set; }

    /// <summary>The name's font size; a long name is drawn smaller to fit its box.</summary>
    public float NameSize { get; set; } = 44f;

    public void Setup(HallPlayers player)
    {
        ArgumentNullException.ThrowIfNull(player);
        NameLabel?.SetText(player.Name);
        if (NameLabel?.BasedText is { } based)
        {
            SocialKit.FitWidth(based, NameSize);
        }
        if (Score is not null)
        {
            Score.Text = BoardTexts.Number(player.Score);
        }
        if (Avatar is not null)
        {
            Avatar.Sprite = player.Pos >= 1 && player.Pos <= PlaceAvatars.Count ? PlaceAvatars[player.Pos - 1] : DefaultAvatar;
        }
        LoadCountrySprite(player.Flag);
    }

    public void LoadCountrySprite(string country)
    {
        if (Flag is null)
        {
            return;
        }
        Flag.Sprite = BoardTexts.Flag(country);
        Flag.SceneObject.SetActive(Flag.Sprite is not null);
    }
}
