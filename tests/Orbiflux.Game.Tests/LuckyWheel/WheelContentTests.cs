/*
 * Checks how WheelContent reads the wheel's data, both the authored file through Load and bad text
 * through Parse. The order of the pieces matters because the wheel stops by position: a piece in
 * the wrong place would show one prize while another is paid. Bad data is therefore logged as an
 * error and replaced by a plain wheel in PieceOrder.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux.FortuneWheel;

namespace Orbiflux.Game.Tests.LuckyWheel;

/// <summary>The authored wheel is read as written; a wheel file that would show one prize and pay
/// another is refused for plain pieces in the wheel's own order.</summary>
public sealed class WheelContentTests : IDisposable
{
    private readonly EngineContext context = GameContext.Create(1);
    private readonly LogCapture logs = new();

    [Fact]
    public void TheAuthoredWheelHasNinePiecesInTheOrderTheStopsPay()
    {
        var wheel = WheelContent.Load();

        Assert.Equal(WheelContent.PieceOrder, wheel.Pieces.Select(p => p.RewardCategory));
        // Coin prizes of 2, 4, 6 and 8 take every other place up to piece 6; the rest are single
        // items.
        Assert.Equal([2, 1, 4, 1, 6, 1, 8, 1, 1], wheel.Pieces.Select(p => p.RewardAmount));
        Assert.All(wheel.Pieces, p => Assert.NotNull(p.ConfetiIcon));
        Assert.Equal(Enum.GetValues<RewardEnum>(), wheel.CategoryIcons.Select(c => c.Category));
        Assert.All(wheel.CategoryIcons, c => Assert.NotNull(c.RewardIcon));
        Assert.DoesNotContain(logs.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The accepted order is 0, 4, 1, 5, 2, 6, 3, 7, 8. The third case swaps the last two, and the
    /// fourth keeps the order but names an icon for a prize that does not exist.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not json", "is not valid data" },
        { """{"pieces":[]}""", "has 0 pieces, not 9" },
        { Pieces(0, 4, 1, 5, 2, 6, 3, 8, 7), "piece 7 shows prize 8 where the wheel stops for prize 7" },
        { Pieces(0, 4, 1, 5, 2, 6, 3, 7, 8).Replace("\"categoryIcons\":[]", "\"categoryIcons\":[{\"category\":12,\"rewardIcon\":\"UI/Coin\"}]", StringComparison.Ordinal), "names an icon for prize 12" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadWheelFileIsLoggedAndPlainPiecesPayWhatTheyShow(string json, string reason)
    {
        var wheel = WheelContent.Parse(json, "wheel.json");

        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(WheelContent.PieceOrder, wheel.Pieces.Select(p => p.RewardCategory));
        Assert.Equal([2, 1, 4, 1, 6, 1, 8, 1, 1], wheel.Pieces.Select(p => p.RewardAmount));
    }

    /// <summary>
    /// Gives every piece an amount of 1, so the amounts 2, 4, 6 and 8 expected after a refusal
    /// cannot have come from the bad file.
    /// </summary>
    private static string Pieces(params int[] categories) =>
        "{\"pieces\":[" + string.Join(",", categories.Select(c => $"{{\"rewardCategory\":{c},\"backgroundColor\":{{}},\"backgroundSprite\":\"Wheel/Piece\",\"rewardAmount\":1,\"rewardChance\":0,\"confetiIcon\":\"UI/Coin\"}}")) + "],\"categoryIcons\":[]}";

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
    }
}
