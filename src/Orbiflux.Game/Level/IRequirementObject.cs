namespace Verdalis.Orbiflux;

/// <summary>Something that can fulfil a level target.</summary>
public interface IRequirementObject
{
    BubbleData Data { get; set; }

    void OnRequirementMet(RequirementBehavior requirementBehavior, RequirementCallback completeRequirement);
}
