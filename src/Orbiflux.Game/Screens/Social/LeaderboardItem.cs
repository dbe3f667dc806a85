using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One row of a leaderboard: place, flag, name and value. The first three places get their own
/// background and medal; the player's own row is marked wherever it shows.
/// </summary>
public class LeaderboardItem : Component
{
    /// <summary>The board id of the fastest-merger board, whose values are times.</summary>
    public const int FASTEST_BOARD = 0;

    public const int SMARTEST_BOARD = 1;

    public const int OTHER_BOARD = -1;

    /// <summary>The row's moving part (it slides in).</summary>
    public RectTransform? Content { get; set; }

    public OutlinedLabel? Position { get; set; }

    public OutlinedLabel? Cups { get; set; }

    public TextLabel? NameLabel { get; set; }

    public Image? Frame { get; set; }

    public Image? Bg { get; set; }

    public Image? Flag { get; set; }

    public Image? PositionImg { get; set; }

    /// <summary>Four each: places 1, 2, 3 and the rest.</summary>
    public List<Sprite?> BgSprites { get; set; } = [];

    public List<Sprite?> FrameSprites { get; set; } = [];

    public List<Sprite?> PositionFrames { get; set; } = [];

    /// <summary>The background of the player's own row below the medal places.</summary>
    public Sprite? OwnBgSprite { get; set; }

    public Color NameColor { get; set; } = new(0.93f, 0.9f, 1f, 1f);

    /// <summary>The name's font size; a long name is drawn smaller to fit its box.</summary>
    public float NameSize { get; set; } = 52f;

    public Color OwnNameColor { get; set; } = Color.White;

    /// <summary>The name on the bright backgrounds of the medal places.</summary>
    public Color MedalNameColor { get; set; } = ScreenKit.Ink;

    /// <summary>The entry shown.</summary>
    public LeaderboardEntry? Player { get; private set; }

    /// <summary>Whether the row shows the signed-in player.</summary>
    public bool IsOwn { get; private set; }

    public event Action<LeaderboardEntry>? OnPlayerInfo;

    /// <summary>The signed-in player's id; empty when nobody is.</summary>
    public static string OwnPlayerId => BackendService.Instance?.BackendId ?? "";

    public void Setup(LeaderboardEntry entry, int id)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Player = entry;
        var place = Math.Clamp(entry.Position, 0, 3);
        var own = OwnPlayerId;
        IsOwn = own.Length > 0 && string.Equals(entry.PlayerId, own, StringComparison.Ordinal);
        Position?.SetText(BoardTexts.Number(entry.Position + 1));
        if (NameLabel is not null)
        {
            NameLabel.Text = entry.DisplayName;
            SocialKit.FitWidth(NameLabel, NameSize);
            NameLabel.Color = place < 3 ? MedalNameColor : IsOwn ? OwnNameColor : NameColor;
        }
        Cups?.SetText(id == FASTEST_BOARD ? BoardTexts.FastestTime(entry.StatValue) : BoardTexts.Number(entry.StatValue));
        Show(Bg, IsOwn && place == 3 && OwnBgSprite is not null ? OwnBgSprite : At(BgSprites, place));
        var flag = BoardTexts.Flag(entry.Country);
        // A frame with no flag in it would be an empty box.
        Show(Frame, flag is null ? null : At(FrameSprites, place));
        var medal = At(PositionFrames, place);
        Show(PositionImg, medal);
        // A medal carries its own number.
        Position?.SceneObject.SetActive(medal is null);
        Show(Flag, flag);
    }

    public void SetState(bool active) => (Content?.SceneObject ?? SceneObject).SetActive(active);

    public void LoadCountrySprite(string country) => Show(Flag, BoardTexts.Flag(country));

    public void OnBtnCLick()
    {
        if (Player is { } entry)
        {
            OnPlayerInfo?.Invoke(entry);
        }
    }

    private static Sprite? At(List<Sprite?> sprites, int index) => index < sprites.Count ? sprites[index] : null;

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }
        image.Sprite = sprite;
        image.SceneObject.SetActive(sprite is not null);
    }
}
