/*
 * Selects a level's background; the Level constructor defaults to BlueBack.
 */
namespace Verdalis.Orbiflux;

public enum LevelBackgroundType
{
    BlueBack = 0,
    GreenBack = 1,
}
