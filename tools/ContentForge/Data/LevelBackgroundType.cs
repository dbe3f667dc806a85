/*
 * DataStage enumerates these members, so a new one needs matching art.
 */
namespace ContentForge.Data;

public enum LevelBackgroundType
{
    BlueBack = 0,
    GreenBack = 1,
}
