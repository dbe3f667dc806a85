using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>One mastery level on the profile page: its title, the level it is reached at, the
/// way there as a bar, and the chef picture, locked until the player is on the way.</summary>
public sealed class MasteryLevelView : Component
{
    public OutlinedLabel? TitleText { get; set; }

    public TextLabel? Level { get; set; }

    public Image? Picture { get; set; }

    /// <summary>The bar's fill.</summary>
    public Image? Pb { get; set; }

    public void SetData(int level, int masteryStep, int playerLevel, MasteryLevel masteryLevel)
    {
        ArgumentNullException.ThrowIfNull(masteryLevel);
        TitleText?.SetText(masteryLevel.Title);
        TitleText?.SetColor(masteryLevel.TitleColor.ToColor());
        if (Level is not null)
        {
            Level.Text = "LVL " + BoardTexts.Number(level);
        }
        if (Pb is not null)
        {
            Pb.FillAmount = Progress(level, masteryStep, playerLevel);
        }
        if (Picture is null)
        {
            return;
        }
        if (string.IsNullOrEmpty(masteryLevel.Chef))
        {
            Picture.SceneObject.SetActive(false);
            return;
        }
        Picture.SceneObject.SetActive(true);
        Picture.Sprite = SpriteLibrary.Get(IsLocked(level, masteryStep, playerLevel) ? masteryLevel.LockedProfile : masteryLevel.UnlockedProfile);
    }

    /// <summary>How far the player is through the levels that lead to <paramref name="level"/>, 0 to 1.</summary>
    public static float Progress(int level, int masteryStep, int playerLevel) =>
        masteryStep <= 0 ? 0f : Math.Clamp((masteryStep + playerLevel - level) / (float)masteryStep, 0f, 1f);

    /// <summary>Locked while the player has not reached the first level that leads to it.</summary>
    public static bool IsLocked(int level, int masteryStep, int playerLevel) => playerLevel - 1 < level - masteryStep;
}
