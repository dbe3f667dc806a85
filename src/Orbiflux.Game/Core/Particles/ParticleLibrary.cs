using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis;

/// <summary>
/// The authored particle effects of the content folder (<c>data/particles.json</c>), each built
/// into an inactive template with one particle system: a burst of its count at the start (again
/// every cycle when it loops), sizes shrinking and colours fading over each particle's life.
/// </summary>
public static class ParticleLibrary
{
    public const string CatalogueFile = "data/particles.json";

    /// <summary>Drawn above the board's bubbles, obstacles and aiming line, below the combo texts.</summary>
    public const int SORTING_ORDER = 10;

    /// <summary>The effects of the content folder; none (with an error line) when the file cannot be read.</summary>
    public static Particle[] Load()
    {
        var file = ContentLoader.Load("Particles System", CatalogueFile, ContentJsonContext.Default.ParticlesDocument);
        var textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        var result = new List<Particle>();
        foreach (var effect in file?.Particles ?? [])
        {
            if (string.IsNullOrEmpty(effect.Name))
            {
                continue;
            }
            result.Add(new Particle(effect.Name, BuildTemplate(effect, textures)));
        }
        return [.. result];
    }

    private static SceneObject BuildTemplate(ParticleEffectData effect, Dictionary<string, Texture?> textures)
    {
        var template = SceneObject.CreateTemplate("Particle " + effect.Name);
        var system = template.AddComponent<ParticleSystem>();
        system.Texture = TextureOf(effect.Texture, textures);
        var lifetime = Range(effect.Lifetime);
        var count = Math.Max(1, effect.Count);
        system.Looping = effect.Loop;
        system.Duration = Math.Max(0.05f, lifetime.Max);
        system.Bursts = [new ParticleBurst(0f, count)];
        system.MaxParticles = effect.Loop ? count * 2 : count;
        system.StartLifetime = lifetime;
        system.StartSpeed = Range(effect.Speed);
        system.StartSize = Range(effect.StartSize);
        system.StartRotation = new FloatRange(0f, 360f);
        system.AngularSpeed = new FloatRange(-180f, 180f);
        system.StartColor = Colors(effect.Colors);
        system.Gravity = effect.Gravity;
        system.ShapeRadius = 0.1f;
        system.SizeOverLifetime = static t => 1f - (0.6f * t);
        system.ColorOverLifetime = static t => new Color(1f, 1f, 1f, 1f - (t * t));
        system.SortingOrder = SORTING_ORDER;
        return template;
    }

    private static Texture? TextureOf(string? sprite, Dictionary<string, Texture?> textures)
    {
        if (string.IsNullOrEmpty(sprite))
        {
            return null;
        }
        if (!textures.TryGetValue(sprite, out var texture))
        {
            var name = "sprites/" + sprite + ".png";
            texture = Assets.Exists(name) && Assets.PathOf(name) is { } path ? Texture.FromPngFile(path) : null;
            textures[sprite] = texture;
        }
        return texture;
    }

    /// <summary>A range the file leaves out is one second, one unit: the effect still shows.</summary>
    private static FloatRange Range(Orbiflux.Content.DuoFloat? range) => range is null ? new FloatRange(1f, 1f) : new FloatRange(range.FirstValue, range.SecondValue);

    private static ColorRange Colors(List<string>? colors)
    {
        if (colors is not { Count: > 0 })
        {
            return Color.White;
        }
        return new ColorRange(Color.FromHex(colors[0]), Color.FromHex(colors[^1]));
    }
}
