namespace Verdalis.Orbiflux.Content;

/// <summary>One particle effect: a burst of <see cref="Count"/> particles of a sprite, with ranges
/// drawn per particle, a colour blend from the first to the last of <see cref="Colors"/> (hex).</summary>
public sealed record ParticleEffectData(
    string Name,
    string Texture,
    int Count,
    DuoFloat Lifetime,
    DuoFloat Speed,
    DuoFloat StartSize,
    List<string> Colors,
    float Gravity,
    bool Loop = false);
