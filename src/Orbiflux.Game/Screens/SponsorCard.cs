using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The house advert: a full-screen card over everything with a tip about the game, a countdown and
/// then a close button. The reward is earned when the countdown ends; skipping before that closes
/// the card without it. Its countdown runs on unscaled time, so a paused game does not hold it.
/// </summary>
public sealed class SponsorCard : Component
{
    public const float COUNTDOWN = 5f;
    public const string SPONSORED_TEXT = "Sponsored by Orbiflux";
    public const string EARNED_TEXT = "Reward earned!";

    private static readonly Color backdrop = new(0.12f, 0.07f, 0.26f, 1f);
    private static readonly Color card = new(0.26f, 0.16f, 0.46f, 1f);

    private Action? earned;
    private Action? closed;
    private float remaining;

    public TextLabel? Title { get; private set; }

    public TextLabel? TipText { get; private set; }

    public TextLabel? Countdown { get; private set; }

    public Image? First { get; private set; }

    public Image? Second { get; private set; }

    public Image? Result { get; private set; }

    /// <summary>Leaves before the end, without the reward.</summary>
    public Button? SkipButton { get; private set; }

    /// <summary>Shown once the countdown has ended.</summary>
    public Button? CloseButton { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Whether the reward of the card on show has been earned.</summary>
    public bool IsEarned { get; private set; }

    /// <summary>Builds the card, hidden, on a canvas of its own above every other, kept across scenes.</summary>
    public static SponsorCard Create(IFont? font)
    {
        var o = new SceneObject("Sponsor Card");
        o.SetActive(false);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortingOrder = 1000;
        o.AddComponent<CanvasScaler>();
        o.KeepAcrossScenes();
        var root = o.GetComponent<RectTransform>()!;
        // The backdrop takes every touch, so nothing under the card can be pressed.
        var back = ScreenKit.Node(root, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        back.Stretch();
        back.SceneObject.AddComponent<Image>().Color = backdrop;

        var kit = new ScreenKit(font, SpriteLibrary.GetSliced("UI/Panel", 48f));
        var center = new Vector2(0.5f, 0.5f);
        var sponsored = kit.Label(root, "Sponsored", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 80f));
        sponsored.Text = SPONSORED_TEXT;
        var window = ScreenKit.Node(root, "Card", center, new Vector2(0f, 60f), new Vector2(940f, 1180f), center);
        kit.Panel(window, card);
        var title = kit.Label(window, "Title", 92f, center, new Vector2(0f, 450f), new Vector2(860f, 130f));
        var first = Bubble(window, "First", new Vector2(-320f, 170f));
        var plus = kit.Label(window, "Plus", 110f, center, new Vector2(-185f, 170f), new Vector2(100f, 130f));
        plus.Text = "+";
        var second = Bubble(window, "Second", new Vector2(-50f, 170f));
        var gives = kit.Label(window, "Gives", 110f, center, new Vector2(100f, 170f), new Vector2(100f, 130f));
        gives.Text = "=";
        var result = Bubble(window, "Result", new Vector2(270f, 170f), 1.25f);
        var text = kit.Label(window, "Tip", 60f, center, new Vector2(0f, -130f), new Vector2(820f, 300f));
        text.Wrap = true;
        var countdown = kit.Label(window, "Countdown", 76f, center, new Vector2(0f, -420f), new Vector2(820f, 110f));
        var skip = kit.MakeButton(root, "Skip", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(220f, 110f), new Color(0.4f, 0.32f, 0.55f, 1f), 52f);
        var close = kit.MakeButton(root, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(620f, 170f), new Color(0.45f, 0.85f, 0.35f, 1f), 72f);

        var sponsor = o.AddComponent<SponsorCard>();
        sponsor.Title = title;
        sponsor.TipText = text;
        sponsor.Countdown = countdown;
        sponsor.First = first;
        sponsor.Second = second;
        sponsor.Result = result;
        sponsor.SkipButton = skip;
        sponsor.CloseButton = close;
        skip.OnClick += sponsor.Close;
        close.OnClick += sponsor.Close;
        return sponsor;
    }

    /// <summary>Puts <paramref name="tip"/> up for <paramref name="seconds"/> of countdown.</summary>
    public void Show(SponsorTip tip, float seconds, Action earnedCallback, Action closedCallback)
    {
        ArgumentNullException.ThrowIfNull(tip);
        earned = earnedCallback;
        closed = closedCallback;
        remaining = seconds;
        IsEarned = false;
        Title!.Text = tip.Title;
        TipText!.Text = tip.Text;
        First!.Sprite = SpriteLibrary.Get(tip.First);
        Second!.Sprite = SpriteLibrary.Get(tip.Second);
        Result!.Sprite = SpriteLibrary.Get(tip.Result);
        SkipButton!.SceneObject.SetActive(true);
        CloseButton!.SceneObject.SetActive(false);
        ShowRemaining();
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (IsEarned)
        {
            return;
        }
        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            ShowRemaining();
            return;
        }
        IsEarned = true;
        Countdown!.Text = EARNED_TEXT;
        SkipButton!.SceneObject.SetActive(false);
        CloseButton!.SceneObject.SetActive(true);
        var action = earned;
        earned = null;
        action?.Invoke();
    }

    private void Close()
    {
        if (!IsShown)
        {
            return;
        }
        ILevelHooks.Current.PlaySound("buttonSound");
        earned = null;
        SceneObject.SetActive(false);
        var action = closed;
        closed = null;
        action?.Invoke();
    }

    private void ShowRemaining() =>
        Countdown!.Text = "Reward in " + MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);

    /// <summary>A bubble as the board draws one: the body with the dish on it.</summary>
    private static Image Bubble(RectTransform parent, string name, Vector2 position, float scale = 1f)
    {
        var body = ScreenKit.Picture(parent, name, "Bubble/Body", new Vector2(0.5f, 0.5f), position, new Vector2(220f, 220f) * scale);
        body.Color = new Color(1f, 0.93f, 0.8f, 1f);
        return ScreenKit.Picture(body.RectTransform, "Dish", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f) * scale);
    }
}
