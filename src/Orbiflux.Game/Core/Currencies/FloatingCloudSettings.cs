using System.Numerics;

namespace Verdalis;

/// <summary>A case of the flying-currency effect: what flies (a special template, or the icon at
/// <see cref="Size"/>) and the sounds of its appearance and collection.</summary>
public sealed record FloatingCloudSettings(string Name, string? Template, string? Icon, Vector2 Size, float Radius, string? AppearAudioClip, string? CollectAudioClip);
