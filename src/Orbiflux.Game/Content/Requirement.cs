/*
 * Asks for an amount of one stage of a branch, as one recipe entry.
 */
namespace Verdalis.Orbiflux.Content;

public sealed record Requirement(Branch Branch, int StageId, int Amount);
