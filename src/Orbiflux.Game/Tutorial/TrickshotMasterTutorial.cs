namespace Verdalis.Orbiflux;

/// <summary>The trick-shot tutorial of the daily combo-master event: the hand points at a bubble
/// until the player's first tap.</summary>
public sealed class TrickshotMasterTutorial : LevelTutorial
{
    public override TutorialID TutorialID => TutorialID.TrickshotMaster;
}
