using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>One piece on the wheel: its background, prize picture and printed amount.</summary>
public sealed class PieceObject : Component
{
    public Image? BackgroundImage { get; set; }

    public Image? RewardIcon { get; set; }

    public TextLabel? RewardAmount { get; set; }

    public RewardEnum RewardCategory { get; private set; }

    public int Index { get; private set; }

    /// <summary>Takes the look of piece <paramref name="index"/> of <paramref name="wheel"/>; the
    /// category icon of its prize kind is also written back into the piece's features, which the
    /// header and the prize panel read.</summary>
    public void SetValues(int index, GameController wheel)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        Index = index;
        var piece = wheel.Wheel[index];
        if (BackgroundImage is { } background)
        {
            if (wheel.UseCustomBackgrounds && index < wheel.CustomBackgrounds.Length)
            {
                background.Sprite = wheel.CustomBackgrounds[index];
                background.Color = Color.White;
            }
            else
            {
                background.Sprite = piece.BackgroundSprite;
                background.Color = piece.BackgroundColor;
            }
        }
        RewardCategory = piece.RewardCategory;
        if (RewardAmount is { } amount)
        {
            amount.Text = piece.RewardAmount.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var icon in wheel.CategoryIcons)
        {
            if (icon.Category != piece.RewardCategory)
            {
                continue;
            }
            if (RewardIcon is { } image)
            {
                image.Sprite = icon.RewardIcon;
            }
            piece.RewardIcon = icon.RewardIcon;
        }
    }
}
