/*
 * Assembles the node trees of three reward popups in code and hands each back ready to open.
 * RewardScreens calls the three internal methods once the pages are built, passing the canvas as
 * parent and one shared ScreenKit for all of them. Each method asks the kit for a popup component
 * with its frame and cross, adds the content to the frame, stores the pieces that change later in
 * the popup's properties, and calls Wire last. Title and Chest are helpers for parts that repeat.
 * Nothing is kept here between calls except the fixed colours and the centre point.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Builds the daily reward, weekend piggy and mastery popups over the pages, hidden until
/// something opens them.</summary>
internal static class RewardPopupsBuilder
{
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color gold = new(1f, 0.72f, 0.28f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color green = new(0.36f, 0.82f, 0.35f, 1f);
    private static readonly Color blue = new(0.35f, 0.7f, 1f, 1f);
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);
    private static readonly Color dimInk = new(0.72f, 0.66f, 0.85f, 1f);
    /// <summary>
    /// Used as both anchor and pivot, so positions given with it are offsets from the middle of the
    /// parent, with positive y going up.
    /// </summary>
    private static readonly Vector2 center = new(0.5f, 0.5f);

    public static DailyRewardPopup DailyReward(RectTransform parent, ScreenKit kit)
    {
        var (popup, frame, close) = kit.Popup<DailyRewardPopup>(parent, "Daily Reward Popup", new Vector2(1000f, 1240f), window, red);
        Title(kit, frame, "Daily Reward", 560f);
        var hint = kit.Label(frame, "Hint", 46f, center, new Vector2(0f, 455f), new Vector2(900f, 80f));
        hint.Text = "A chest every day, seven in a row";
        // Both arrays run in day order and share an index: chest j is drawn from the pictures in
        // images[j]. Their length comes from the rules, but the hint text and the layout below are
        // written for seven, so a new count means changing those too.
        var chests = new DailyRewardChestItem?[DailyRewardRules.CHESTS_COUNT];
        var images = new ChestData?[DailyRewardRules.CHESTS_COUNT];
        for (var j = 0; j < chests.Length; j++)
        {
            var last = j == chests.Length - 1;
            // Four chests go in the upper row at x -360, -120, 120 and 360, and the rest in the
            // lower row. With seven, days five and six land at -360 and -120, and the last sits at
            // 240 with width 465. It then spans 7.5 to 472.5, exactly the two right-hand columns
            // above it.
            var position = j < 4 ? new Vector2(-360f + (240f * j), 175f) : new Vector2(last ? 240f : -360f + (240f * (j - 4)), -215f);
            chests[j] = Chest(kit, frame, j, position, new Vector2(last ? 465f : 225f, 370f), last);
            images[j] = new ChestData { Inactive = "UI/Chest_Closed", Active = "UI/Chest_Ready", Collected = "UI/Chest_Open" };
        }
        var rule = kit.Label(frame, "Rule", 40f, center, new Vector2(0f, -500f), new Vector2(900f, 120f));
        rule.Wrap = true;
        rule.Text = "Miss a day and the streak starts over.";
        rule.Color = dimInk;
        popup.DailyRewardChestItems = chests;
        popup.ChestSprites = images;
        popup.CloseButton = close;
        // Comes after the assignments so that the chests, their pictures and the close button are
        // already in place when the popup binds itself.
        popup.Wire();
        return popup;
    }

    public static WeekendPiggyPopup WeekendPiggy(RectTransform parent, ScreenKit kit)
    {
        var (popup, frame, cross) = kit.Popup<WeekendPiggyPopup>(parent, "Weekend Piggy Popup", new Vector2(900f, 1250f), window, red);
        // The whole piggy is left by breaking it or by "No, thanks"; the broken one by collecting.
        cross.SceneObject.SetActive(false);
        Title(kit, frame, "Friday Piggy Bank", 520f);

        // The two states are same-sized nodes stacked on the same centre, so only one should be
        // active at a time. The popup starts with the whole piggy, and the broken one is created
        // inactive.
        var full = ScreenKit.Node(frame, "Full State", center, Vector2.Zero, new Vector2(900f, 1250f), center);
        ScreenKit.Picture(full, "Piggy", "UI/Piggy_Whole", center, new Vector2(0f, 130f), new Vector2(540f));
        var invite = kit.Label(full, "Invite", 52f, center, new Vector2(0f, -210f), new Vector2(820f, 90f));
        invite.Text = "Break it open for coins!";
        var breakButton = kit.MakeButton(full, "Break it!", center, new Vector2(0f, -370f), new Vector2(600f, 160f), gold, 70f);
        var lose = kit.MakeButton(full, "No, thanks", center, new Vector2(0f, -535f), new Vector2(440f, 110f), red, 54f);

        var broken = ScreenKit.Node(frame, "Broken State", center, Vector2.Zero, new Vector2(900f, 1250f), center, active: false);
        ScreenKit.Picture(broken, "Piggy", "UI/Piggy_Broken", center, new Vector2(0f, 150f), new Vector2(520f));
        var won = kit.Label(broken, "Won", 56f, center, new Vector2(0f, -150f), new Vector2(820f, 80f));
        won.Text = "You won";
        ScreenKit.Picture(broken, "Coin", "UI/Coin", center, new Vector2(-85f, -250f), new Vector2(120f));
        // Gets no text here; the popup receives the label as WinCoins, since the sum is not known
        // while building.
        var win = kit.Label(broken, "Win Coins", 90f, center, new Vector2(70f, -250f), new Vector2(220f, 120f));
        var x2 = kit.MakeButton(broken, "Double it!", center, new Vector2(0f, -395f), new Vector2(600f, 150f), blue, 64f);
        var collect = kit.MakeButton(broken, "Collect", center, new Vector2(0f, -545f), new Vector2(460f, 120f), gold, 62f);

        popup.FullState = full;
        popup.BrokenState = broken;
        popup.WinCoins = win;
        popup.BreakBtn = breakButton;
        popup.LooseBtn = lose;
        popup.X2Btn = x2;
        popup.CollectBtn = collect;
        // Buttons of both states are assigned by now, including those under the inactive broken
        // state.
        popup.Wire();
        return popup;
    }

    public static MasteryCompletedPopup Mastery(RectTransform parent, ScreenKit kit)
    {
        var (popup, frame, cross) = kit.Popup<MasteryCompletedPopup>(parent, "Mastery Completed Popup", new Vector2(900f, 1300f), window, red);
        // Either button closes it; a cross would be a third way to the same place.
        cross.SceneObject.SetActive(false);
        Title(kit, frame, "New Mastery!", 550f);
        // Built before the chef so that it lies behind him. Both pictures start without a sprite
        // and are passed to the popup, as the mastery to show is not known yet.
        var background = ScreenKit.Picture(frame, "Background", null, center, new Vector2(0f, 240f), new Vector2(460f));
        var chef = ScreenKit.Picture(frame, "Chef", null, center, new Vector2(0f, 250f), new Vector2(380f));
        var title = kit.Label(frame, "Mastery Title", 72f, center, new Vector2(0f, -60f), new Vector2(840f, 110f));

        ScreenKit.Picture(frame, "Coin", "UI/Coin", center, new Vector2(-80f, -190f), new Vector2(120f));
        var reward = kit.Label(frame, "Reward Amount", 90f, center, new Vector2(70f, -190f), new Vector2(240f, 120f));

        // Kept inactive until the currency type, icon and label are set, so the balance component
        // does not go live half filled.
        var coins = ScreenKit.Node(frame, "Coins", center, new Vector2(0f, -315f), new Vector2(380f, 110f), center, active: false);
        kit.Panel(coins, chip).RaycastTarget = false;
        var balance = coins.SceneObject.AddComponent<CurrencyUIPanelSimple>();
        balance.CurrencyType = CurrencyType.Coin;
        balance.Icon = ScreenKit.Picture(coins, "Icon", "UI/Coin", center, new Vector2(-120f, 0f), new Vector2(90f));
        balance.Text = kit.Label(coins, "Amount", 60f, center, new Vector2(50f, 0f), new Vector2(240f, 100f));
        coins.SceneObject.SetActive(true);

        var multiply = kit.MakeButton(frame, "", center, new Vector2(0f, -450f), new Vector2(700f, 150f), blue, 52f);
        multiply.SceneObject.Name = "Multiply Reward Button";
        var next = kit.MakeButton(frame, "Continue", center, new Vector2(0f, -590f), new Vector2(460f, 120f), gold, 62f);

        popup.BackgroundImage = background;
        popup.ChefImage = chef;
        popup.TitleText = title;
        popup.RewardAmountText = reward;
        popup.CurrencyPanel = balance;
        popup.MultiplyRewardButton = multiply;
        // Relies on the kit naming a button's caption child "Text". Renaming the button itself
        // does not matter, because the search looks at its children. If no such child exists this
        // stays null, whereas Chest would throw in the same case.
        popup.MultiplyRewardText = multiply.Transform.Find("Text")?.SceneObject.GetComponent<TextLabel>();
        popup.ContinueButton = next;
        popup.Wire();
        return popup;
    }

    /// <summary>
    /// The height y is measured from the frame's centre, so it must be chosen to suit the frame:
    /// 560 in the daily popup's 1240-high frame lies 60 below the top edge at 620.
    /// </summary>
    private static void Title(ScreenKit kit, RectTransform frame, string text, float y)
    {
        var title = kit.Label(frame, "Title", 84f, center, new Vector2(0f, y), new Vector2(820f, 120f));
        title.Text = text;
        title.Color = gold;
    }

    /// <summary>
    /// Takes a zero-based day, so day 0 becomes "Chest 1". The big flag only enlarges the chest
    /// picture; the wider tile comes from size, and the caller has to pass both together.
    /// </summary>
    private static DailyRewardChestItem Chest(ScreenKit kit, RectTransform frame, int day, Vector2 position, Vector2 size, bool big)
    {
        // Stays inactive until the item component has all its references, and is switched on just
        // before returning.
        var root = ScreenKit.Node(frame, "Chest " + (day + 1), center, position, size, center, active: false);
        var tile = root.SceneObject.AddComponent<Image>();
        tile.Type = ImageType.Sliced;
        tile.RaycastTarget = false;
        var top = kit.Label(root, "Top Text", 46f, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(size.X - 20f, 70f));
        var chest = ScreenKit.Picture(root, "Chest", null, center, new Vector2(0f, 15f), new Vector2(big ? 230f : 180f));

        var button = kit.MakeButton(root, "Collect", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(200f, 90f), green, 40f);
        var buttonRect = button.GetComponent<RectTransform>()!;
        var collectText = buttonRect.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!;
        // A second caption over the button's own one, in the same place. Both go to the item
        // separately, so showing one means hiding or emptying the other.
        var darkText = kit.Label(buttonRect, "Dark Text", 36f, center, Vector2.Zero, new Vector2(200f, 90f));
        darkText.Color = dimInk;
        button.DisabledColor = new Color(0.35f, 0.3f, 0.45f, 1f);

        // Occupies the same spot as the Collect button, 70 above the tile's bottom edge, and so
        // starts inactive to keep the two from overlapping.
        var prize = ScreenKit.Node(root, "Bottom Prize", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(200f, 90f), center, active: false);
        var coin = ScreenKit.Picture(prize, "Coin", "UI/Coin", center, new Vector2(-50f, 0f), new Vector2(76f));
        // Shares its position with the coin. The item holds both pictures and needs to leave just
        // one visible for the day's prize.
        var heart = ScreenKit.Picture(prize, "Heart", "UI/Heart", center, new Vector2(-50f, 0f), new Vector2(76f));
        var amount = kit.Label(prize, "Botom Text", 50f, center, new Vector2(40f, 0f), new Vector2(120f, 80f));

        var item = root.SceneObject.AddComponent<DailyRewardChestItem>();
        item.TopText = top;
        item.Chest = chest;
        item.Frame = tile;
        // The tile image has no sprite of its own yet; the item gets these two frames by index,
        // with the border width for slicing them, so their order matters.
        item.FrameSprites = ["UI/Panel", "UI/PanelDark"];
        item.FrameBorder = 48f;
        item.CollectBtn = button;
        item.CollectText = collectText;
        item.CollectDarkText = darkText;
        item.BottomPrize = prize;
        item.BotomText = amount;
        item.CoinPrizeImage = coin;
        item.HeartPrizeImage = heart;
        root.SceneObject.SetActive(true);
        return item;
    }
}
