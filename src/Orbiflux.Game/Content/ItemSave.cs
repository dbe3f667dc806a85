namespace Verdalis.Orbiflux.Content;

/// <summary>One placed level item; rotation is Euler angles in degrees.</summary>
public sealed record ItemSave(Item Type, Vector3Data Position, Vector3Data Rotation, Vector3Data Scale);
