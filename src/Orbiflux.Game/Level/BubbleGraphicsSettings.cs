using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// The authored look of a bubble: the soft disc mesh, the squish, stretch and merge tuning, and
/// the shared material. Read once from the content folder; without it a built-in disc and gentle
/// curves keep bubbles drawable (tests, tools).
/// </summary>
public sealed class BubbleGraphicsSettings
{
    public const string GraphicsFile = "data/bubbleGraphics.json";
    public const string BodySprite = "Bubble/Body";

    /// <summary>The icon's share of the bubble's diameter, as the art was drawn for.</summary>
    public const float IconScale = 0.86f;

    public AnimationCurve SquishCurve { get; set; } = new(new Keyframe(0f, 0f, 0f, 9f), new Keyframe(0.15f, 1f), new Keyframe(1f, 0f));

    public AnimationCurve DistanceCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Local units over which a vertex's closeness to a point falls from 1 to 0.</summary>
    public float MaxDist { get; set; } = 0.9f;

    public float MaxForce { get; set; } = 0.09f;

    public AnimationCurve MergeCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public AnimationCurve MergeScaleCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 0.45f);

    public Mesh Mesh { get; set; } = Mesh.CreateDisc(1, 48, 0.5f, "Bubble Disc");

    public Material Material { get; set; } = new("Bubble");

    /// <summary>The authored settings, or the built-in ones (with an error line) when the file is
    /// missing or malformed.</summary>
    public static BubbleGraphicsSettings Load()
    {
        var settings = new BubbleGraphicsSettings();
        settings.Material.MainTexture = GetTexture(BodySprite);
        settings.Material.IconScale = IconScale;
        var file = ContentLoader.Load("Bubble Graphics", GraphicsFile, ContentJsonContext.Default.BubbleGraphicsDocument, "bubbles use the built-in disc");
        if (file is null)
        {
            return settings;
        }
        var t = file.Tuning;
        settings.SquishCurve = CurveOr(t.SquishCurve, settings.SquishCurve);
        settings.DistanceCurve = CurveOr(t.DistanceCurve, settings.DistanceCurve);
        settings.MergeCurve = CurveOr(t.MergeCurve, settings.MergeCurve);
        settings.MergeScaleCurve = CurveOr(t.MergeScaleCurve, settings.MergeScaleCurve);
        settings.MaxDist = t.MaxDist;
        settings.MaxForce = t.MaxForce;
        if (file.Mesh is { Vertices: { Count: > 2 } v, Uvs: { } uv, Triangles: { } tris } && uv.Count == v.Count)
        {
            try
            {
                // The file gives texture rows from the bottom; the engine's meshes count them from the top.
                settings.Mesh = new Mesh(
                    "Bubble Disc",
                    [.. v.Select(p => new Vector3(p.X, p.Y, 0f))],
                    [.. uv.Select(p => new Vector2(p.X, 1f - p.Y))],
                    [.. tris]);
            }
            catch (ArgumentException e)
            {
                Log.Error($"[Bubble Graphics]: {new ContentError(GraphicsFile, "$.mesh", e.Message)}; bubbles use the built-in disc.");
            }
        }
        return settings;
    }

    /// <summary>The picture of a sprite by its content name, loaded once; null when there is none.</summary>
    public static Texture? GetTexture(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            return null;
        }
        if (S.textures.TryGetValue(spriteName, out var cached))
        {
            return cached;
        }
        var name = "sprites/" + spriteName + ".png";
        var texture = Assets.Exists(name) && Assets.PathOf(name) is { } path ? Texture.FromPngFile(path) : null;
        S.textures[spriteName] = texture;
        return texture;
    }

    private static AnimationCurve CurveOr(Curve curve, AnimationCurve builtIn) => curve.Keys.Count == 0 ? builtIn : curve.ToAnimationCurve();

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the bubble textures.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    }
}
