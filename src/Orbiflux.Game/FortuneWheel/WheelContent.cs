using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>
/// The wheel's authored pieces and prize pictures from the content folder. A file that cannot be
/// read, or that does not give exactly nine pieces of known prize kinds, is logged and replaced
/// by plain pieces in the wheel's own prize order, so the lucky wheel still pays what it shows.
/// </summary>
public sealed class WheelContent
{
    public const string ContentFile = "data/fortuneWheel.json";
    private const string Module = "Fortune Wheel";
    private const string Consequence = "the wheel uses plain pieces";

    /// <summary>The prize kind of each piece in piece order: coins alternate with power-ups.</summary>
    private static readonly RewardEnum[] pieceOrder =
    [
        RewardEnum.Coins2, RewardEnum.Bombx1, RewardEnum.Coins4, RewardEnum.Magnetx1, RewardEnum.Coins6,
        RewardEnum.Movesx1, RewardEnum.Coins8, RewardEnum.Matchingx1, RewardEnum.AllBoostersx1,
    ];

    public PieceFeatures[] Pieces { get; init; } = [];

    public CategoryIcons[] CategoryIcons { get; init; } = [];

    public Sprite?[] CustomBackgrounds { get; init; } = [];

    public bool UseCustomBackgrounds { get; init; }

    /// <summary>The prize kind each piece must show, in piece order: piece k shows the prize whose
    /// stop angle brings piece k under the pointer.</summary>
    public static IReadOnlyList<RewardEnum> PieceOrder => pieceOrder;

    public static WheelContent Load()
    {
        var file = ContentLoader.Load(Module, ContentFile, ContentJsonContext.Default.FortuneWheelDocument, Consequence);
        return file is null ? Fallback() : From(file, ContentFile);
    }

    /// <summary>The wheel of a JSON text; <paramref name="sourceName"/> names it in log lines.</summary>
    public static WheelContent Parse(string json, string sourceName)
    {
        var file = ContentLoader.Parse(json, sourceName, ContentJsonContext.Default.FortuneWheelDocument, out var error);
        if (file is null)
        {
            Log.Error($"[{Module}]: {error}; {Consequence}.");
            return Fallback();
        }
        return From(file, sourceName);
    }

    private static WheelContent From(FortuneWheelDocument file, string sourceName)
    {
        if (Problem(file) is { } problem)
        {
            Log.Error($"[{Module}]: \"{sourceName}\" {problem}; {Consequence}.");
            return Fallback();
        }
        return new WheelContent
        {
            Pieces = [.. file.Pieces.Select(p => new PieceFeatures
            {
                RewardCategory = (RewardEnum)p.RewardCategory,
                BackgroundColor = p.BackgroundColor.ToColor(),
                BackgroundSprite = SpriteLibrary.Get(p.BackgroundSprite),
                RewardAmount = p.RewardAmount,
                RewardChance = p.RewardChance,
                ConfetiIcon = SpriteLibrary.Get(p.ConfetiIcon),
            })],
            CategoryIcons = [.. file.CategoryIcons.Select(c => new CategoryIcons { Category = (RewardEnum)c.Category, RewardIcon = SpriteLibrary.Get(c.RewardIcon) })],
            CustomBackgrounds = [.. file.CustomBackgrounds.Select(SpriteLibrary.Get)],
            UseCustomBackgrounds = file.UseCustomBackgrounds && file.CustomBackgrounds.Count >= WheelAngles.PieceCount,
        };
    }

    /// <summary>What makes the file unusable, or null. A piece showing another prize than the one
    /// its place pays would show the player one prize and grant another.</summary>
    private static string? Problem(FortuneWheelDocument file)
    {
        if (file.Pieces.Count != WheelAngles.PieceCount)
        {
            return string.Format(CultureInfo.InvariantCulture, "has {0} pieces, not {1}", file.Pieces.Count, WheelAngles.PieceCount);
        }
        for (var k = 0; k < file.Pieces.Count; k++)
        {
            if (file.Pieces[k].RewardCategory != (int)pieceOrder[k])
            {
                return string.Format(CultureInfo.InvariantCulture, "piece {0} shows prize {1} where the wheel stops for prize {2}", k, file.Pieces[k].RewardCategory, (int)pieceOrder[k]);
            }
        }
        var unknown = file.CategoryIcons.FirstOrDefault(c => !Enum.IsDefined((RewardEnum)c.Category));
        return unknown is null ? null : string.Format(CultureInfo.InvariantCulture, "names an icon for prize {0}, which the wheel does not have", unknown.Category);
    }

    private static WheelContent Fallback() => new()
    {
        Pieces = [.. pieceOrder.Select(kind => new PieceFeatures
        {
            RewardCategory = kind,
            RewardAmount = kind <= RewardEnum.Coins8 ? 2 * ((int)kind + 1) : 1,
        })],
    };
}
