namespace Verdalis.Orbiflux;

/// <summary>Finishes a target's count once its object has arrived.</summary>
public delegate void RequirementCallback(bool spawnNewBubble);
