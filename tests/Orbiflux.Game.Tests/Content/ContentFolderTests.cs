/*
 * Walks the whole content folder and demands a reader for each file in it. Read looks a path up in
 * the record table and the module table, which may both apply, then among the files that are not
 * game data, and last goes by level path or extension; it returns null or the reason for refusal.
 * The names of the module readers that ran are gathered on the way and compared with the table at
 * the end. The remaining tests call the content loader directly, to pin down its error reports and
 * the defaults it leaves in place.
 */
using System.Text.Json.Serialization.Metadata;
using Orbiflux.Game.Tests.Level;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Content;

namespace Orbiflux.Game.Tests.Content;

/// <summary>
/// Every file the content folder holds is read by the game the way the game reads it: the data
/// files of the shared records through the content loader, the others through the module that owns
/// them, pictures and clips through the engine's decoders. A file nobody reads fails the test, so
/// a new data file arrives with its reader.
/// </summary>
public sealed class ContentFolderTests : LevelTestBase
{
    /// <summary>
    /// Must stay above the record table: static fields are initialised in the order they are
    /// written, and the table reads this one while it is being built.
    /// </summary>
    private static readonly ContentJsonContext json = ContentJsonContext.Default;

    /// <summary>Data files of the shared records, by the name the game knows them by.</summary>
    private static readonly Dictionary<string, JsonTypeInfo> records = new(StringComparer.Ordinal)
    {
        [LevelContent.BranchesFile] = json.BranchesDocument,
        [LevelContent.ShapesFile] = json.ShapesDocument,
        [LevelContent.LevelIndexFile] = json.LevelIndexDocument,
        [LevelContent.PhysicsFile] = json.BubblesPhysicsData,
        [LevelContent.ControlsFile] = json.ControlsData,
        [LevelContent.TrajectoryFile] = json.TrajectoryData,
        [LevelContent.CombosFile] = json.ComboData,
        [BubbleGraphicsSettings.GraphicsFile] = json.BubbleGraphicsDocument,
        [TweenInitModule.EasingSettingsPath] = json.EasingDocument,
        [SpriteLibrary.CatalogueFile] = json.SpriteCatalogueDocument,
        [ParticleLibrary.CatalogueFile] = json.ParticlesDocument,
        [AudioSettings.CatalogueFile] = json.AudioCatalogueDocument,
        [CageTemplate.AnimationsFile] = json.AnimationsDocument,
        [CurrenciesDatabase.ContentFile] = json.CurrenciesDocument,
        [LivesData.ContentFile] = json.LivesData,
        [PUDatabase.ContentFile] = json.PowerUpsDocument,
        [Mastery.ContentFile] = json.MasteryLevelData,
        [NotificationService.CatalogueFile] = json.NotificationsDocument,
        [Verdalis.Orbiflux.FortuneWheel.WheelContent.ContentFile] = json.FortuneWheelDocument,
        ["manifest.json"] = json.Manifest,
    };

    /// <summary>What the modules that own a data file make of it; each logs what it refuses.</summary>
    private static readonly Dictionary<string, Action> moduleReaders = new(StringComparer.Ordinal)
    {
        [SpriteLibrary.CatalogueFile] = () => Assert.NotNull(SpriteLibrary.Get(BubbleGraphicsSettings.BodySprite)),
        [ParticleLibrary.CatalogueFile] = () => Assert.NotEmpty(ParticleLibrary.Load()),
        [AudioSettings.CatalogueFile] = () => Assert.NotNull(AudioSettings.Load()),
        [CurrenciesDatabase.ContentFile] = () => Assert.NotEmpty(CurrenciesDatabase.Load().Currencies),
        [LivesData.ContentFile] = () => Assert.True(LivesData.Load().MaxLivesCount > 0),
        [CageTemplate.AnimationsFile] = () => Assert.NotEmpty(CageTemplate.LoadAnimations()),
        [PUDatabase.ContentFile] = () => Assert.Equal(Enum.GetValues<PUType>().Length, PUDatabase.Load().PowerUps.Count),
        [Verdalis.Orbiflux.FortuneWheel.WheelContent.ContentFile] = () => Assert.All(Verdalis.Orbiflux.FortuneWheel.WheelContent.Load().Pieces, p => Assert.NotNull(p.BackgroundSprite)),
        [Mastery.ContentFile] = () => Assert.All(Mastery.Load().MasteryLevels, m =>
            Assert.All(new[] { m.Chef, m.Background, m.LockedProfile, m.UnlockedProfile }, s => Assert.NotNull(SpriteLibrary.Get(s!)))),
    };

    /// <summary>Files that are for people or for the window host, not for the game's loaders.</summary>
    private static readonly HashSet<string> notGameData = new(StringComparer.Ordinal)
    {
        "README.md",
        "fonts/Comfortaa-OFL.txt",
        "fonts/Comfortaa-Bold.ttf",
    };

    /// <summary>
    /// Looked up anew on each use. A null root is not handled here; the tests need the content
    /// folder to be found.
    /// </summary>
    private static string Root => Assets.FindContentRoot(GameContext.ContentVariable)!;

    [Fact]
    public void EveryFileOfTheContentFolderIsReadByTheGame()
    {
        // Paths are made relative, with forward slashes on any platform, because the tables and
        // the level check compare them as exact strings. Ordinal sorting gives the same order on
        // each machine.
        var files = Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Root, p).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        // Refusals are collected rather than asserted one by one, so a single run names all the
        // files whose reader gave a reason.
        var refused = new List<string>();
        var modulesRun = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var reason = Read(file, modulesRun);
            if (reason is not null)
            {
                refused.Add($"{file}: {reason}");
            }
        }

        Assert.Empty(refused);
        // Some readers log what they refuse and still return something, so an empty refusal list
        // is not enough.
        Assert.Empty(Errors);
        // The walk meets only files that exist. If the file of a module were gone, its reader
        // would not have run, and the two lists would differ here.
        Assert.Equal(moduleReaders.Keys.Order(), modulesRun.Order());
        // Neither table names the levels, so this makes sure that the walk went down into their
        // folder.
        Assert.Contains("levels/Level_01.json", files);
    }

    [Theory]
    [InlineData("{ \"turnsLimit\": \"many\" }", "$.turnsLimit", "is not valid data: The JSON value could not be converted to System.Int32. (line 1)")]
    [InlineData("{\n  \"items\": [ { \"type\": 1, \"position\": null } ]\n}", "$.items[0].position", "(line 2)")]
    [InlineData("{ \"requirements\": { \"recipe\": { \"Ingridients\": null } } }", "$.requirements.recipe.Ingridients", "is not valid data")]
    [InlineData("{ \"note\": \"cut short\", ", "$", "is not valid data")]
    [InlineData("null", "$", "is empty")]
    public void AFileThatCannotBeReadNamesTheFileThePlaceAndTheReason(string text, string path, string reason)
    {
        var level = ContentLoader.Parse(text, "levels/Odd.json", json.Level, out var error);

        Assert.Null(level);
        Assert.NotNull(error);
        Assert.Equal(("levels/Odd.json", path), (error.File, error.Path));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        // System.Text.Json appends its own path and a zero-based line number to its messages. The
        // loader reports both separately, so that tail must not be left in the reason.
        Assert.DoesNotContain("Path:", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsOneLineUnderTheModuleWithWhatTheGameDoesInstead()
    {
        // The last argument is the consequence, which the loader puts after the semicolon in its
        // log line. The caller gets null and has to carry on without the file.
        var file = ContentLoader.Load("Level Database", "data/absent.json", json.ComboData, "levels play without combos");

        Assert.Null(file);
        // Comparing the whole list also proves that the missing file is logged just once.
        Assert.Equal(["[Level Database]: \"data/absent.json\" is missing; levels play without combos."], Errors);
    }

    [Fact]
    public void AFieldTheFileLeavesOutKeepsTheRecordsDefault()
    {
        // The text gives only the nested effects and leaves out all the fields checked below. Some
        // tints are empty objects, and one sets nothing but red.
        var combos = ContentLoader.Parse(
            "{ \"explosionSettings\": { \"explosionEffect\": { \"name\": \"Boom\", \"sprite\": \"\", \"tint\": {} } }, \"nextLevelSettings\": { \"initialParticle\": { \"name\": \"a\", \"sprite\": \"\", \"tint\": {} }, \"projectile\": { \"name\": \"b\", \"sprite\": \"\", \"tint\": {} }, \"hitParticle\": { \"name\": \"c\", \"sprite\": \"\", \"tint\": { \"r\": 0.5 } } } }",
            LevelContent.CombosFile,
            json.ComboData,
            out var error);

        Assert.Null(error);
        Assert.NotNull(combos);
        Assert.Equal((1f, 2, true, ComboDatabase.DEFAULT_COMBO_TEXT), (combos.ComboBreakDuration, combos.StartCounter, combos.ShouldHideOnNext, combos.ComboText));
        // A partly written object is filled up field by field: red keeps the file's 0.5, while
        // green, blue and alpha take the default 1.
        Assert.Equal(new ColorData(0.5f, 1f, 1f, 1f), combos.NextLevelSettings.HitParticle.Tint);
        Assert.Equal((1f, 1f, 1f), (combos.ExplosionSettings.ExplosionEffect.StartScale, combos.ExplosionSettings.ExplosionEffect.EndScale, combos.ExplosionSettings.ExplosionEffect.EndAlpha));
        Assert.Equal(1f, combos.ScaleCurve.Evaluate(0.5f), 5);
    }

    /// <summary>Null when the game reads the file; else why not.</summary>
    private static string? Read(string file, HashSet<string> modulesRun)
    {
        // Remembers that a reader was found without returning yet, because a file listed in both
        // tables has to pass both.
        var known = false;
        if (records.TryGetValue(file, out var record))
        {
            // A null result comes with its error set, which is why the error can be used without a
            // check.
            if (ContentLoader.Read(file, record, out var error) is null)
            {
                return error!.ToString();
            }
            known = true;
        }
        if (moduleReaders.TryGetValue(file, out var module))
        {
            // The module readers assert for themselves. One that fails throws and ends the test
            // there instead of giving a reason, and its name is added only after it has succeeded.
            module();
            modulesRun.Add(file);
            known = true;
        }
        if (known || notGameData.Contains(file))
        {
            return null;
        }
        // Levels are recognised by folder and extension, so a new level is covered without an
        // entry in a table.
        if (file.StartsWith("levels/", StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal))
        {
            return LevelContent.LoadLevel(file) is null ? "the level is refused" : null;
        }
        // The match is case-sensitive, so ".PNG" would count as a file with no reader. A decoder
        // that throws ends the test, since nothing catches it here.
        return Path.GetExtension(file) switch
        {
            ".png" => Texture.FromPngFile(Path.Combine(Root, file)).Width > 0 ? null : "an empty picture",
            ".wav" => AudioClip.FromWavFile(Path.Combine(Root, file)).Length > 0 ? null : "an empty clip",
            _ => "no reader of the game reads this file",
        };
    }
}
