/*
 * Keeps the rounds fired and the next due game time of one burst, which starts inactive when
 * LoopsCount is 0.
 */
namespace Verdalis;

/// <summary>The running state of one burst.</summary>
public sealed class BurstData(BurstSettings burstSettings, float timeToSpawn)
{
    public BurstSettings BurstSettings { get; } = burstSettings;

    public bool IsActive { get; set; } = burstSettings.LoopsCount != 0;

    public int Counter { get; set; }

    public float TimeToSpawn { get; set; } = timeToSpawn;
}
