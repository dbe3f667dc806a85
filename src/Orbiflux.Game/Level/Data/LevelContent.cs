using System.Numerics;
using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Reads the level database and the physics and controls tuning from the content folder and builds
/// the object templates of shapes, backgrounds and items. A missing or malformed file is logged
/// with its name and the reason; the rest still loads.
/// </summary>
public static partial class LevelContent
{
    public const string BranchesFile = "data/branches.json";
    public const string ShapesFile = "data/shapes.json";
    public const string LevelIndexFile = "levels/index.json";
    public const string PhysicsFile = "data/bubblesPhysics.json";
    public const string ControlsFile = "data/controls.json";
    public const string TrajectoryFile = "data/trajectory.json";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The whole catalogue. Must run inside an engine context (templates are scene objects).</summary>
    public static LevelDatabase LoadDatabase()
    {
        var branches = LoadBranches();
        var shapesFile = Read<ShapesDto>(ShapesFile);
        var shapes = new List<LevelShape>();
        var backgrounds = new List<LevelBackground>();
        foreach (var s in shapesFile?.LevelShapes ?? [])
        {
            shapes.Add(new LevelShape(s.Type, BuildShapeTemplate(s)));
        }
        foreach (var b in shapesFile?.LevelBackgrounds ?? [])
        {
            backgrounds.Add(new LevelBackground(b.Type, BuildBackgroundTemplate(b)));
        }
        var levels = new List<Level?>();
        foreach (var name in Read<LevelIndexDto>(LevelIndexFile)?.Levels ?? [])
        {
            levels.Add(Checked(LoadLevel("levels/" + name), "levels/" + name, branches));
        }
        return new LevelDatabase([.. levels], branches, BuildItems(), [.. shapes], [.. backgrounds]);
    }

    /// <summary>One level file, or null with an error line naming the file.</summary>
    public static Level? LoadLevel(string name)
    {
        var dto = Read<LevelDto>(name);
        return dto is null ? null : ToLevel(dto, name);
    }

    /// <summary>A level from JSON text, or null with an error line (unreadable, or breaking one of
    /// the <see cref="LevelRules"/>; stages are checked against <paramref name="branches"/> when given).</summary>
    public static Level? ParseLevel(string json, string sourceName, IReadOnlyList<EvolutionBranch>? branches = null)
    {
        var dto = Parse<LevelDto>(json, sourceName);
        return Checked(dto is null ? null : ToLevel(dto, sourceName), sourceName, branches);
    }

    private static Level? Checked(Level? level, string sourceName, IReadOnlyList<EvolutionBranch>? branches)
    {
        if (level is null || LevelRules.FirstBreach(level, branches) is not { } breach)
        {
            return level;
        }
        Log.Error($"[Level Database]: \"{sourceName}\" {breach}; the level is refused.");
        return null;
    }

    public static EvolutionBranch[] LoadBranches()
    {
        var result = new List<EvolutionBranch>();
        foreach (var b in Read<BranchesDto>(BranchesFile)?.Branches ?? [])
        {
            var stages = (b.Stages ?? []).Select(s => new EvolutionStage(s.Icon ?? "")).ToArray();
            result.Add(new EvolutionBranch(b.Branch, (b.BackgroundColor ?? new ColorDto()).ToColor(), b.TargetWidget ?? "", stages));
        }
        return [.. result];
    }

    /// <summary>The physics tuning, or the built-in defaults when the file cannot be read.</summary>
    public static BubblesPhysicsData LoadBubblesPhysicsData()
    {
        var d = Read<PhysicsDto>(PhysicsFile);
        if (d is null)
        {
            return new BubblesPhysicsData();
        }
        var a = d.AttractionSettings;
        return new BubblesPhysicsData(
            d.BubbleDragRange?.ToDuo(),
            d.MinDragDuration ?? 0.5f,
            d.DragTransitionDuration ?? 1f,
            d.Force?.ToDuo(),
            d.BubbleDragCurve?.ToCurve(),
            a?.ToSettings());
    }

    /// <summary>The controls tuning, or the built-in defaults when the file cannot be read.</summary>
    public static ControlsData LoadControlsData()
    {
        var d = Read<ControlsDto>(ControlsFile);
        return d is null ? new ControlsData() : new ControlsData(d.ControlsPower ?? 3f, d.ControlsCurve?.ToCurve());
    }

    /// <summary>The aiming indicator's tuning, or none (the indicator keeps its own) when the file
    /// cannot be read.</summary>
    public static TrajectorySettings? LoadTrajectorySettings()
    {
        var d = Read<TrajectoryDto>(TrajectoryFile);
        if (d is null)
        {
            return null;
        }
        var arrows = (d.Arrows ?? []).Select(a => new TrajectorySettings.ArrowRange(a.StartValue, a.EndValue, a.VibrationStartValue)).ToArray();
        return new TrajectorySettings(d.TrajectoryMinDistance, d.TrajectoryMaxDistance, d.AppearDuration ?? 0.5f, arrows);
    }

    private static Level? ToLevel(LevelDto d, string sourceName)
    {
        var t = d.Requirements ?? new TargetDto();
        var target = new GeneralLevelTarget
        {
            Recipe = new RequirementReceipt
            {
                ResultPreview = t.Recipe?.ResultPreview,
                Ingridients = [.. (t.Recipe?.Ingridients ?? []).Select(r => new Requirement(r.Branch, r.StageId, r.Amount))],
            },
            IceBubblesPerLevel = t.IceBubblesPerLevel,
            IceBubblesHealth = t.IceBubblesHealth,
            BoxesPerLevel = t.BoxesPerLevel,
            BoxesHealth = t.BoxesHealth,
            BombsData = [.. (t.BombsData ?? []).Select(b => new BombData(b.MovesToSpawn))],
        };
        foreach (var r in target.Recipe.Ingridients)
        {
            if (!Enum.IsDefined(r.Branch) || r.StageId < 0)
            {
                Log.Error($"[Level Database]: \"{sourceName}\" wants an unknown bubble ({(int)r.Branch}, stage {r.StageId}).");
                return null;
            }
        }
        var items = (d.Items ?? []).Select(i => new ItemSave(i.Type, V(i.Position), V(i.Rotation), i.Scale is null ? Vector3.One : V(i.Scale))).ToArray();
        return new Level(
            d.BubblesOnTheFieldAmount,
            d.TurnsLimit,
            target,
            items,
            d.LevelShapeType,
            d.LevelBackType,
            d.CoinsReward ?? 20,
            d.CanBeUsedInRandomizer ?? true,
            d.Note);
    }

    private static Vector3 V(VectorDto? v) => v is null ? Vector3.Zero : new Vector3(v.X, v.Y, v.Z);

    private static SceneObject BuildShapeTemplate(ShapeDto s)
    {
        var root = SceneObject.CreateTemplate("Shape " + (s.Name ?? s.Type.ToString()));
        var layer = Layers.NameToLayer(s.Layer ?? "Wall");
        root.Layer = layer < 0 ? PhysicsHelper.LAYER_WALL : layer;
        foreach (var edge in s.Edges ?? [])
        {
            var collider = root.AddComponent<EdgeCollider>();
            collider.SetPoints([.. (edge.Points ?? []).Select(p => new Vector2(p.X, p.Y))]);
            collider.Loop = edge.Loop;
        }
        foreach (var polygon in s.Polygons ?? [])
        {
            root.AddComponent<PolygonCollider>().SetPoints([.. (polygon.Points ?? []).Select(p => new Vector2(p.X, p.Y))]);
        }
        return root;
    }

    private static SceneObject BuildBackgroundTemplate(BackgroundDto b) =>
        SceneObject.CreateTemplate("Background " + (b.Name ?? b.Type.ToString()));

    /// <summary>The item templates: zones and teleports as built by <see cref="ZoneTemplates"/>; the
    /// cage, until it exists, occupies its placed area with a trigger so that spawn points keep
    /// clear of it.</summary>
    private static LevelItem[] BuildItems()
    {
        var result = new List<LevelItem>();
        foreach (var type in Enum.GetValues<Item>())
        {
            var root = SceneObject.CreateTemplate(type.ToString());
            root.AddComponent<SavableItem>().Item = type;
            root.Layer = Layers.Zone;
            if (ZoneTemplates.Build(type, root))
            {
                result.Add(new LevelItem(type, root));
                continue;
            }
            if (type == Item.CageBehaviour)
            {
                var circle = root.AddComponent<CircleCollider>();
                circle.Radius = 0.5f;
                circle.IsTrigger = true;
            }
            else
            {
                root.AddComponent<BoxCollider>().IsTrigger = true;
            }
            result.Add(new LevelItem(type, root));
        }
        return [.. result];
    }

    /// <summary>The file's data, or null with one error line; <paramref name="consequence"/>, when
    /// given, tells the reader of that line what the game does without the file.</summary>
    private static T? Read<T>(string name, string? consequence = null)
        where T : class
    {
        if (!Assets.Exists(name))
        {
            Log.Error(consequence is null ? $"[Level Database]: \"{name}\" is missing." : $"[Level Database]: \"{name}\" is missing; {consequence}.");
            return null;
        }
        var text = Assets.LoadText(name);
        return text is null ? null : Parse<T>(text, name, consequence);
    }

    private static T? Parse<T>(string json, string sourceName, string? consequence = null)
        where T : class
    {
        var then = consequence is null ? "" : "; " + consequence;
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, options);
            if (value is null)
            {
                Log.Error($"[Level Database]: \"{sourceName}\" is empty{then}.");
            }
            return value;
        }
        catch (JsonException e)
        {
            Log.Error($"[Level Database]: \"{sourceName}\" is not valid data{then}: {e.Message}");
            return null;
        }
    }

    private sealed class LevelIndexDto
    {
        public List<string>? Levels { get; set; }
    }

    private sealed class LevelDto
    {
        public string? Note { get; set; }

        public int BubblesOnTheFieldAmount { get; set; }

        public int TurnsLimit { get; set; }

        public int? CoinsReward { get; set; }

        public TargetDto? Requirements { get; set; }

        public bool? CanBeUsedInRandomizer { get; set; }

        public List<ItemDto>? Items { get; set; }

        public LevelShapeType LevelShapeType { get; set; }

        public LevelBackgroundType LevelBackType { get; set; }
    }

    private sealed class TargetDto
    {
        public RecipeDto? Recipe { get; set; }

        public int IceBubblesPerLevel { get; set; }

        public int IceBubblesHealth { get; set; }

        public int BoxesPerLevel { get; set; }

        public int BoxesHealth { get; set; }

        public List<BombDto>? BombsData { get; set; }
    }

    private sealed class RecipeDto
    {
        public string? ResultPreview { get; set; }

        public List<RequirementDto>? Ingridients { get; set; }
    }

    private sealed class RequirementDto
    {
        public Branch Branch { get; set; }

        public int StageId { get; set; }

        public int Amount { get; set; }
    }

    private sealed class BombDto
    {
        public int MovesToSpawn { get; set; }
    }

    private sealed class ItemDto
    {
        public Item Type { get; set; }

        public VectorDto? Position { get; set; }

        public VectorDto? Rotation { get; set; }

        public VectorDto? Scale { get; set; }
    }

    private sealed class VectorDto
    {
        public float X { get; set; }

        public float Y { get; set; }

        public float Z { get; set; }
    }

    private sealed class BranchesDto
    {
        public List<BranchDto>? Branches { get; set; }
    }

    private sealed class BranchDto
    {
        public Branch Branch { get; set; }

        public ColorDto? BackgroundColor { get; set; }

        public string? TargetWidget { get; set; }

        public List<StageDto>? Stages { get; set; }
    }

    private sealed class StageDto
    {
        public string? Icon { get; set; }
    }

    /// <summary>An authored colour; other content readers share it.</summary>
    internal sealed class ColorDto
    {
        public float R { get; set; } = 1f;

        public float G { get; set; } = 1f;

        public float B { get; set; } = 1f;

        public float A { get; set; } = 1f;

        public Color ToColor() => new(R, G, B, A);
    }

    private sealed class ShapesDto
    {
        public List<ShapeDto>? LevelShapes { get; set; }

        public List<BackgroundDto>? LevelBackgrounds { get; set; }
    }

    private sealed class ShapeDto
    {
        public LevelShapeType Type { get; set; }

        public string? Name { get; set; }

        public string? Art { get; set; }

        public string? Layer { get; set; }

        public List<EdgeDto>? Edges { get; set; }

        public List<EdgeDto>? Polygons { get; set; }
    }

    private sealed class EdgeDto
    {
        public bool Loop { get; set; }

        public List<VectorDto>? Points { get; set; }
    }

    private sealed class BackgroundDto
    {
        public LevelBackgroundType Type { get; set; }

        public string? Name { get; set; }

        public string? Sprite { get; set; }
    }

    internal sealed class DuoDto
    {
        public float FirstValue { get; set; }

        public float SecondValue { get; set; }

        public DuoFloat ToDuo() => new(FirstValue, SecondValue);
    }

    private sealed class KeyDto
    {
        public float Time { get; set; }

        public float Value { get; set; }

        public float InTangent { get; set; }

        public float OutTangent { get; set; }
    }

    private sealed class CurveDto
    {
        public List<KeyDto>? Keys { get; set; }

        public AnimationCurve ToCurve() => new([.. (Keys ?? []).Select(k => new Keyframe(k.Time, k.Value, k.InTangent, k.OutTangent))]);
    }

    /// <summary>An authored attraction (the board's default, the magnet's).</summary>
    internal sealed class AttractionDto
    {
        public bool AttractionEnabled { get; set; } = true;

        public float MaxAtrDistance { get; set; } = 1f;

        public DuoDto? MinMaxAttractionForce { get; set; }

        public AttractionSettings ToSettings() => new()
        {
            AttractionEnabled = AttractionEnabled,
            MaxAtrDistance = MaxAtrDistance,
            MinMaxAttractionForce = MinMaxAttractionForce?.ToDuo() ?? new DuoFloat(),
        };
    }

    private sealed class TrajectoryDto
    {
        public float TrajectoryMinDistance { get; set; }

        public float TrajectoryMaxDistance { get; set; } = 1f;

        public float? AppearDuration { get; set; }

        public List<ArrowDto>? Arrows { get; set; }
    }

    private sealed class ArrowDto
    {
        public float StartValue { get; set; }

        public float EndValue { get; set; } = 1f;

        public float VibrationStartValue { get; set; } = 1f;
    }

    private sealed class PhysicsDto
    {
        public DuoDto? BubbleDragRange { get; set; }

        public float? MinDragDuration { get; set; }

        public float? DragTransitionDuration { get; set; }

        public DuoDto? Force { get; set; }

        public CurveDto? BubbleDragCurve { get; set; }

        public AttractionDto? AttractionSettings { get; set; }
    }

    private sealed class ControlsDto
    {
        public float? ControlsPower { get; set; }

        public CurveDto? ControlsCurve { get; set; }
    }
}
