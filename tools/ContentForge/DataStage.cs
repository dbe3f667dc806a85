/*
 * Builds each data document from its catalogue and hands it to the writer, which serializes it and
 * records it for the manifest. The fixed documents come first, then the level files, and last the
 * index that names them. Clearing old output and writing the manifest are left to the caller,
 * before and after Run.
 */
using ContentForge.Catalogue;
using ContentForge.Shapes;

namespace ContentForge;

/// <summary>Writes the JSON data: branches, shapes, tuning, curves, the audio catalogue, the economy, the power-ups and the levels.</summary>
public static class DataStage
{
    /// <summary>
    /// Shared by all backgrounds, so each covers the same world area.
    /// </summary>
    public static readonly WorldRect BackgroundRect = new(-4.5f, -8f, 9f, 16f);

    /// <summary>
    /// The two optional arguments affect only the level set, which receives them unchanged; the
    /// other documents are the same with or without them.
    /// </summary>
    public static void Run(ContentWriter writer, IReadOnlyDictionary<int, int>? measuredTurns = null, bool probeTurns = false)
    {
        writer.WriteJson("data/branches.json", new BranchesDocument { Branches = [.. BranchCatalogue.All()] });
        // Backgrounds come from the enum, so a new member gets an entry here by itself, with its
        // name used as the sprite name under Backgrounds/.
        writer.WriteJson("data/shapes.json", new ShapesDocument
        {
            LevelShapes = [.. BoardShapes.All()],
            LevelBackgrounds = [.. Enum.GetValues<LevelBackgroundType>().Select(type => new LevelBackground
            {
                Type = type,
                Name = type.ToString(),
                Sprite = $"Backgrounds/{type}",
                ArtRect = BackgroundRect,
            })],
        });
        writer.WriteJson("data/bubblesPhysics.json", Tuning.BubblesPhysics());
        writer.WriteJson("data/controls.json", Tuning.Controls());
        writer.WriteJson("data/trajectory.json", Tuning.Trajectory());
        writer.WriteJson("data/combos.json", ComboCatalogue.Combos());
        writer.WriteJson("data/easing.json", new EasingDocument { EasingSettings = EasingCurves.All() });
        writer.WriteJson("data/bubbleGraphics.json", new BubbleGraphicsDocument { Tuning = Tuning.BubbleGraphics(), Mesh = BubbleMeshBuilder.Build() });
        writer.WriteJson("data/audio.json", AudioCatalogue.Document());
        writer.WriteJson("data/currencies.json", EconomyCatalogue.Currencies());
        writer.WriteJson("data/lives.json", EconomyCatalogue.Lives());
        writer.WriteJson("data/powerUps.json", PowerUpCatalogue.PowerUps());
        writer.WriteJson("data/mastery.json", MasteryCatalogue.Document());
        writer.WriteJson("data/notifications.json", NotificationCatalogue.Document());
        writer.WriteJson("data/fortuneWheel.json", WheelCatalogue.Wheel());

        // Built once, so the files and the index below describe the same list.
        var levels = LevelSet.All(measuredTurns, probeTurns);
        for (var i = 0; i < levels.Count; i++)
        {
            writer.WriteJson($"levels/{LevelSet.FileName(i)}", levels[i]);
        }

        writer.WriteJson($"levels/{EventCatalogue.DailyEventFile}", EventCatalogue.DailyEventLevel());
        // File names come from the same FileName(i) call as the files, which keeps the index in
        // level order. The daily event level has its own field and is not among Levels.
        writer.WriteJson("levels/index.json", new LevelIndexDocument { Levels = [.. levels.Select((_, i) => LevelSet.FileName(i))], DailyEventLevel = EventCatalogue.DailyEventFile });
    }
}
