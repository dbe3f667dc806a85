using System.Numerics;
using System.Text.Json.Serialization.Metadata;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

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

    private const string Module = "Level Database";

    private static ContentJsonContext Json => ContentJsonContext.Default;

    /// <summary>The whole catalogue. Must run inside an engine context (templates are scene objects).</summary>
    public static LevelDatabase LoadDatabase()
    {
        var branches = LoadBranches();
        var shapesFile = Read(ShapesFile, Json.ShapesDocument);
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
        var index = Read(LevelIndexFile, Json.LevelIndexDocument);
        foreach (var name in index?.Levels ?? [])
        {
            levels.Add(Checked(LoadLevel("levels/" + name), "levels/" + name, branches));
        }
        var database = new LevelDatabase([.. levels], branches, BuildItems(), [.. shapes], [.. backgrounds]);
        if (index?.DailyEventLevel is { } daily && Checked(LoadLevel("levels/" + daily), "levels/" + daily, branches) is { } dailyLevel)
        {
            database.SetEventLevel(dailyLevel);
        }
        return database;
    }

    /// <summary>The number of levels the index lists, without reading them (start-up draws the
    /// weekly levels before the level database is loaded).</summary>
    public static int CountLevels() => Read(LevelIndexFile, Json.LevelIndexDocument)?.Levels.Count ?? 0;

    /// <summary>One level file, or null with an error line naming the file.</summary>
    public static Level? LoadLevel(string name)
    {
        var file = Read(name, Json.Level);
        return file is null ? null : ToLevel(file, name);
    }

    /// <summary>A level from JSON text, or null with an error line (unreadable, or breaking one of
    /// the <see cref="LevelRules"/>; stages are checked against <paramref name="branches"/> when given).</summary>
    public static Level? ParseLevel(string json, string sourceName, IReadOnlyList<EvolutionBranch>? branches = null)
    {
        var file = ContentLoader.Parse(json, sourceName, Json.Level, out var error);
        if (error is not null)
        {
            Log.Error($"[{Module}]: {error}.");
        }
        return Checked(file is null ? null : ToLevel(file, sourceName), sourceName, branches);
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
        foreach (var b in Read(BranchesFile, Json.BranchesDocument)?.Branches ?? [])
        {
            var stages = b.Stages.Select(s => new EvolutionStage(s.Icon)).ToArray();
            result.Add(new EvolutionBranch(b.Branch, b.BackgroundColor.ToColor(), b.TargetWidget, stages));
        }
        return [.. result];
    }

    /// <summary>The physics tuning, or the built-in defaults when the file cannot be read.</summary>
    public static BubblesPhysicsData LoadBubblesPhysicsData()
    {
        var d = Read(PhysicsFile, Json.BubblesPhysicsData);
        if (d is null)
        {
            return new BubblesPhysicsData();
        }
        return new BubblesPhysicsData(
            d.BubbleDragRange.ToDuo(),
            d.MinDragDuration,
            d.DragTransitionDuration,
            d.Force.ToDuo(),
            d.BubbleDragCurve.ToAnimationCurve(),
            d.AttractionSettings.ToSettings());
    }

    /// <summary>The controls tuning, or the built-in defaults when the file cannot be read.</summary>
    public static ControlsData LoadControlsData()
    {
        var d = Read(ControlsFile, Json.ControlsData);
        return d is null ? new ControlsData() : new ControlsData(d.ControlsPower, d.ControlsCurve.ToAnimationCurve());
    }

    /// <summary>The aiming indicator's tuning, or none (the indicator keeps its own) when the file
    /// cannot be read.</summary>
    public static TrajectorySettings? LoadTrajectorySettings()
    {
        var d = Read(TrajectoryFile, Json.TrajectoryData);
        if (d is null)
        {
            return null;
        }
        var arrows = d.Arrows.Select(a => new TrajectorySettings.ArrowRange(a.StartValue, a.EndValue, a.VibrationStartValue)).ToArray();
        return new TrajectorySettings(d.TrajectoryMinDistance, d.TrajectoryMaxDistance, d.AppearDuration, arrows);
    }

    private static Level? ToLevel(Content.Level d, string sourceName)
    {
        var t = d.Requirements;
        var target = new GeneralLevelTarget
        {
            Recipe = new RequirementReceipt
            {
                ResultPreview = t.Recipe.ResultPreview,
                Ingridients = [.. t.Recipe.Ingridients.Select(r => new Requirement(r.Branch, r.StageId, r.Amount))],
            },
            IceBubblesPerLevel = t.IceBubblesPerLevel,
            IceBubblesHealth = t.IceBubblesHealth,
            BoxesPerLevel = t.BoxesPerLevel,
            BoxesHealth = t.BoxesHealth,
            BombsData = [.. t.BombsData.Select(b => new BombData(b.MovesToSpawn))],
        };
        foreach (var r in target.Recipe.Ingridients)
        {
            if (!Enum.IsDefined(r.Branch) || r.StageId < 0)
            {
                Log.Error($"[Level Database]: \"{sourceName}\" wants an unknown bubble ({(int)r.Branch}, stage {r.StageId}).");
                return null;
            }
        }
        // An item written without a scale keeps its template's size.
        var items = d.Items.Select(i => new ItemSave(i.Type, V(i.Position), V(i.Rotation), i.Scale is null ? Vector3.One : V(i.Scale))).ToArray();
        return new Level(
            d.BubblesOnTheFieldAmount,
            d.TurnsLimit,
            target,
            items,
            d.LevelShapeType,
            d.LevelBackType,
            d.CoinsReward,
            d.CanBeUsedInRandomizer,
            d.Note);
    }

    private static Vector3 V(Vector3Data? v) => v is null ? Vector3.Zero : new Vector3(v.X, v.Y, v.Z);

    private static SceneObject BuildShapeTemplate(Content.LevelShape s)
    {
        var root = SceneObject.CreateTemplate("Shape " + (s.Name.Length > 0 ? s.Name : s.Type.ToString()));
        var layer = Layers.NameToLayer(s.Layer);
        root.Layer = layer < 0 ? PhysicsHelper.LAYER_WALL : layer;
        foreach (var edge in s.Edges)
        {
            var collider = root.AddComponent<EdgeCollider>();
            collider.SetPoints([.. edge.Points.Select(V)]);
            collider.Loop = edge.Loop;
        }
        foreach (var polygon in s.Polygons)
        {
            root.AddComponent<PolygonCollider>().SetPoints([.. polygon.Points.Select(V)]);
        }
        return root;
    }

    private static SceneObject BuildBackgroundTemplate(Content.LevelBackground b) =>
        SceneObject.CreateTemplate("Background " + (b.Name.Length > 0 ? b.Name : b.Type.ToString()));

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

    private static T? Read<T>(string name, JsonTypeInfo<T> type, string? consequence = null)
        where T : class => ContentLoader.Load(Module, name, type, consequence);

    private static Vector2 V(Content.Vector2Data p) => new(p.X, p.Y);
}
