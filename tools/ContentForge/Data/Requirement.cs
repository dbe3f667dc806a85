/*
 * One ingredient of a recipe: branch, stage and amount needed.
 */
namespace ContentForge.Data;

public sealed record Requirement(Branch Branch, int StageId, int Amount);
