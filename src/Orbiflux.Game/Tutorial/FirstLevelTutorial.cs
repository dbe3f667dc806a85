namespace Verdalis.Orbiflux;

/// <summary>The first level's tutorial: the hand points at a bubble, and the hand's animation
/// shows the aiming indicator on it until the player's first tap.</summary>
public sealed class FirstLevelTutorial : LevelTutorial
{
    public override TutorialID TutorialID => TutorialID.FirstLevel;
}
