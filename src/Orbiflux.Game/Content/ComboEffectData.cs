namespace Verdalis.Orbiflux.Content;

/// <summary>The look of one combo effect: a tinted sprite that grows from one scale to another and
/// fades to an opacity over its duration each time it appears.</summary>
public sealed record ComboEffectData(string Name, string Sprite, ColorData Tint, float StartScale = 1f, float EndScale = 1f, float EndAlpha = 1f, float Duration = 0f);
