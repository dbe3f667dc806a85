using System.Text.Json;
using System.Text.Json.Serialization;

namespace Verdalis.Orbiflux.Content;

/// <summary>
/// The one JSON style of every content file, for the generator that writes them and the game that
/// reads them: camelCase names (a reader forgives the case), enums as numbers, two-space indent, LF.
/// A null where the record wants a value is an error of the file, not a crash further on. The
/// records' properties are settable rather than init-only: the generated reader gives init-only
/// properties the file leaves out their type's default, not the record's.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    WriteIndented = true,
    IndentSize = 2,
    NewLine = "\n",
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(LevelIndexDocument))]
[JsonSerializable(typeof(BranchesDocument))]
[JsonSerializable(typeof(ShapesDocument))]
[JsonSerializable(typeof(BubblesPhysicsData))]
[JsonSerializable(typeof(ControlsData))]
[JsonSerializable(typeof(TrajectoryData))]
[JsonSerializable(typeof(ComboData))]
[JsonSerializable(typeof(EasingDocument))]
[JsonSerializable(typeof(BubbleGraphicsDocument))]
[JsonSerializable(typeof(PowerUpsDocument))]
[JsonSerializable(typeof(SpriteCatalogueDocument))]
[JsonSerializable(typeof(AnimationsDocument))]
[JsonSerializable(typeof(ParticlesDocument))]
[JsonSerializable(typeof(AudioCatalogueDocument))]
[JsonSerializable(typeof(CurrenciesDocument))]
[JsonSerializable(typeof(LivesData))]
[JsonSerializable(typeof(MasteryLevelData))]
[JsonSerializable(typeof(NotificationsDocument))]
[JsonSerializable(typeof(FortuneWheelDocument))]
[JsonSerializable(typeof(Manifest))]
public sealed partial class ContentJsonContext : JsonSerializerContext;
