/*
 * Puts the menu's object tree together in one pass and hands the finished parts to the menu object
 * as properties. Build works from back to front: the page area with the home page and the other
 * tabs' pages, then the tab row, then the popups and the toast, because a later sibling covers an
 * earlier one. The helpers create a node, give it a graphic, and then add the button, toggle or
 * view that reads that graphic. One field carries state between steps: the name button made with
 * the settings column, which the popup step later ties to its popup.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the main menu on its page (the portrait canvas, 1350 × 2400 units): the sub-pages above
/// the tab row, the home page's level panel, chef, Play, settings column and side buttons, the
/// plain pages of the tabs whose features have not plugged in their own, and the menu's popups.
/// The coins and lives at the top are the economy screens' (they join when the pages are built).
/// </summary>
internal sealed class MainMenuLayout(ScreenKit kit, RectTransform page, UIMainMenu menu)
{
    /// <summary>
    /// Serves both as the height of the tab row and as the bottom inset of the page area, so the
    /// pages end exactly where the row begins.
    /// </summary>
    public const float TAB_BAR_HEIGHT = 250f;
    /// <summary>
    /// Four tabs of 330 with gaps of 7 take 4 × 330 + 3 × 7 = 1341 units, which just fits the 1350
    /// wide bar; a wider tab or a fifth one would not.
    /// </summary>
    public const float TAB_WIDTH = 330f;
    public const float SETTINGS_FIRST_Y = -250f;
    /// <summary>
    /// The settings buttons are 150 high, so this has to stay above 150 if it is to keep neighbours
    /// apart.
    /// </summary>
    public const float SETTINGS_SPACE = 165f;

    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);
    private static readonly Vector2 center = new(0.5f, 0.5f);
    private static readonly Vector2 right = new(1f, 0.5f);
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color gold = new(1f, 0.72f, 0.28f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color green = new(0.42f, 0.82f, 0.36f, 1f);
    private static readonly Color blue = new(0.35f, 0.6f, 0.95f, 1f);
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);
    private static readonly Color tabOn = new(1f, 0.8f, 0.4f, 1f);
    private static readonly Color tabOff = new(0.55f, 0.42f, 0.8f, 1f);

    /// <summary>
    /// The order must follow the values of MenuTab: PlainPage picks its row with (int)tab, and
    /// TabBar places the tabs from left to right by index. A row out of place would give a plain
    /// page another tab's title and icon.
    /// </summary>
    private static readonly (MenuTab Tab, string Title, string Icon)[] tabs =
    [
        (MenuTab.Events, "Events", "UI/Tab_Events"),
        (MenuTab.Home, "Home", "UI/Tab_Home"),
        (MenuTab.Leaderboard, "Leaders", "UI/Tab_Leaderboard"),
        (MenuTab.Profile, "Profile", "UI/Tab_Profile"),
    ];

    /// <summary>
    /// Set while the settings column is built and read in Popups; it is null until Home has run.
    /// </summary>
    private ChangeNameButton? nameButton;

    /// <summary>
    /// Home has to come before Popups, which needs the name button, and TabBar before Popups, so
    /// that the popups lie over the tabs.
    /// </summary>
    public void Build()
    {
        if (page.GetComponent<Image>() is { } backdrop)
        {
            backdrop.Sprite = SpriteLibrary.Get("Backgrounds/BlueBack");
            backdrop.Color = Color.White;
        }
        var pages = ScreenKit.Node(page, "Tab Pages", center, Vector2.Zero, Vector2.Zero, center);
        // The node is created with no size; stretching it gives it the whole page except the strip
        // of the tab row.
        pages.Stretch(bottom: TAB_BAR_HEIGHT);
        menu.HomePopup = Home(pages);
        // A feature that returns a page of its own wins; only on null is the plain page built, so
        // the two never exist side by side. The leaderboard and profile tabs below follow the same
        // rule.
        menu.EventsPopup = IMenuEvents.Current.CreatePage(menu, pages) ?? PlainPage(pages, MenuTab.Events, "Weekly and daily events\nopen at level " + UIMainMenu.EVENTS_UNLOCK_LEVEL);
        menu.LeadreboardPopup = IMenuSocial.Current.CreateLeaderboardPage(menu, pages) ?? PlainPage(pages, MenuTab.Leaderboard, "The best players\nof all time and this week");
        menu.ProfilePopup = IMenuSocial.Current.CreateProfilePage(menu, pages) ?? PlainPage(pages, MenuTab.Profile, "Your name, medals\nand mastery");
        TabBar();
        Popups();
    }

    /// <summary>
    /// Builds the home page and fills the menu's properties for it on the way. The HomePopup
    /// component is added to the root before any child exists, so it cannot count on finding them
    /// when it is added.
    /// </summary>
    private HomePopup Home(RectTransform pages)
    {
        var root = ScreenKit.Node(pages, "Home Page", center, Vector2.Zero, Vector2.Zero, center);
        root.Stretch();
        var home = root.SceneObject.AddComponent<HomePopup>();

        var level = ScreenKit.Node(root, "Level Panel", top, new Vector2(0f, -330f), new Vector2(700f, 190f), center);
        kit.Panel(level, Color.White).Sprite = SpriteLibrary.GetSliced("UI/PanelDark", 48f);
        menu.LevelLabel = kit.Label(level, "Level Number", 100f, center, Vector2.Zero, new Vector2(660f, 160f));
        menu.LevelPanel = level;

        var chef = ScreenKit.Node(root, "Chef Panel", center, new Vector2(0f, 70f), new Vector2(780f, 1020f), center);
        kit.Panel(chef, Color.White).Sprite = SpriteLibrary.GetSliced("UI/Panel", 48f);
        var backdrop = ScreenKit.Picture(chef, "Chef Background", "Backgrounds/GreenBack", center, Vector2.Zero, Vector2.Zero);
        // The picture is created with zero size and takes its real one here: 36 units in from each
        // side of the 780 × 1020 panel leaves 708 × 948, with the panel showing as a frame around
        // it. Keeping the aspect is turned off so that the picture fills that area completely.
        backdrop.RectTransform.Stretch(36f, 36f, 36f, 36f);
        backdrop.PreserveAspect = false;
        menu.ChefBackgroundImage = backdrop;
        menu.ChefAvatarImage = ScreenKit.Picture(chef, "Chef", null, center, new Vector2(0f, 70f), new Vector2(660f, 660f));
        // The avatar is created without a picture and stays hidden; whatever gives it a sprite
        // must also activate its object.
        menu.ChefAvatarImage.SceneObject.SetActive(false);
        // The button sits on the chef panel itself, not on the label, so the panel as a whole is
        // what starts the game; the backdrop is only the graphic that shows the press.
        var tapButton = chef.SceneObject.AddComponent<Button>();
        tapButton.TargetGraphic = backdrop;
        tapButton.OnClick += menu.TapToPlayButtonTemp;
        var tap = kit.Label(chef, "Tap To Play", 72f, bottom, new Vector2(0f, 110f), new Vector2(700f, 110f));
        tap.Text = UIMainMenu.TAP_TO_PLAY_TEXT;
        menu.TapToPlayRect = tap.RectTransform;
        menu.ChefPanel = chef;

        var play = ScreenKit.Node(root, "Play Button Panel", bottom, new Vector2(0f, 320f), new Vector2(720f, 240f), center);
        var playButton = kit.MakeButton(play, "Play", center, Vector2.Zero, new Vector2(720f, 240f), green, 120f);
        playButton.OnClick += menu.OnButtonPlayClicked;
        menu.PlayButton = playButton;
        menu.PlayButtonPanel = play;

        // The three side buttons are 230 high and stand 250 apart (560, 310, 60), which leaves 20
        // between them. Only the reward's label is kept, since the menu holds on to it as
        // DailyRewardText; the other two keep the text given here.
        menu.DailyRewardButton = SideButton(root, "Daily Reward", "UI/Chest_Ready", "Reward", 560f, out var dailyText);
        menu.DailyRewardText = dailyText;
        menu.StoreButton = SideButton(root, "Invite", "UI/Share", "Invite", 310f, out _);
        menu.Roulette = SideButton(root, "Lucky Wheel", "UI/Wheel", "Spin", 60f, out _);

        Settings(root);
        Version(root);
        // These four panels leave the builder at scale zero and stay invisible until something
        // scales them up. The loop has to follow Settings, which assigns SettingsPanelRect; before
        // that the entry would be null and the loop would throw. The side buttons and the version
        // button are not in the list and keep their scale.
        foreach (var panel in (RectTransform?[])[menu.LevelPanel, menu.ChefPanel, menu.PlayButtonPanel, menu.SettingsPanelRect])
        {
            panel!.Transform.LocalScale = Vector3.Zero;
        }
        return home;
    }

    /// <summary>A side button at the right edge: its picture with a short label under it.</summary>
    private UIMainMenuButton SideButton(RectTransform parent, string name, string icon, string text, float y, out TextLabel label)
    {
        var rect = ScreenKit.Node(parent, name + " Button", right, new Vector2(-24f, y), new Vector2(210f, 230f), right);
        kit.Panel(rect, chip);
        var button = rect.SceneObject.AddComponent<Button>();
        // Reads back the Image that the Panel call put on this same node, so the panel must be
        // made first.
        button.TargetGraphic = rect.GetComponent<Image>();
        ScreenKit.Picture(rect, "Icon", icon, top, new Vector2(0f, -85f), new Vector2(140f, 140f));
        label = kit.Label(rect, "Label", 44f, bottom, new Vector2(0f, 42f), new Vector2(200f, 64f));
        label.Text = text;
        var side = rect.SceneObject.AddComponent<UIMainMenuButton>();
        side.Rect = rect;
        side.Button = button;
        return side;
    }

    private void Settings(RectTransform home)
    {
        var topLeft = new Vector2(0f, 1f);
        // The column is created inactive and switched on only after the panel's numbers and button
        // list are filled in, so nothing that runs on activation meets a half-filled panel.
        var column = ScreenKit.Node(home, "Settings Panel", topLeft, new Vector2(130f, -190f), new Vector2(200f, 1100f), top, active: false);
        var panel = column.SceneObject.AddComponent<SettingsPanel>();
        panel.XPanelPosition = 0f;
        panel.YPanelPosition = SETTINGS_FIRST_Y;
        panel.ElementSpace = SETTINGS_SPACE;
        // The column sits at the left edge, so its buttons slide in from the left.
        panel.OffsetPosition = -300f;

        var gear = ScreenKit.Node(column, "Gear", top, new Vector2(0f, -80f), new Vector2(140f, 140f), center);
        var gearImage = gear.SceneObject.AddComponent<Image>();
        gearImage.Sprite = SpriteLibrary.Get("UI/Gear");
        gearImage.PreserveAspect = true;
        var gearButton = gear.SceneObject.AddComponent<Button>();
        gearButton.TargetGraphic = gearImage;
        gearButton.OnClick += panel.SettingsButton;

        // Kept in the field as well as in the list, because its popup, input field and Apply
        // button are made only later, in Popups. The entries are added in the order name, music,
        // sound, vibration, reminders, privacy.
        nameButton = IconButton<ChangeNameButton>(column, "Name", "UI/Pencil");
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(nameButton));
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(Toggle<SettingsSoundToggleButton>(column, "Music")));
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(Toggle<SettingsSFXToggleButton>(column, "Sound")));
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(Toggle<SettingsVibrationToggleButton>(column, "Vibration")));
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(Toggle<SettingsRemindersToggleButton>(column, "Reminders")));
        var privacy = IconButton<SettingsLinkButton>(column, "Privacy", "UI/Link");
        privacy.Url = MenuLinks.PRIVACY_URL;
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(privacy));
        column.SceneObject.SetActive(true);
        menu.SettingsPanel = panel;
        menu.SettingsPanelRect = column;
    }

    /// <summary>
    /// Builds a square settings button and adds the behaviour T last, when its image, button and
    /// icon are already there. Each button starts at the same spot, SETTINGS_FIRST_Y; spreading
    /// them out is left to the settings panel, which was given the first position and the spacing.
    /// </summary>
    private T IconButton<T>(RectTransform column, string name, string icon)
        where T : SettingsButtonBase, new()
    {
        var rect = ScreenKit.Node(column, name + " Button", top, new Vector2(0f, SETTINGS_FIRST_Y), new Vector2(150f, 150f), center);
        kit.Panel(rect, Color.White).Sprite = SpriteLibrary.GetSliced("UI/PanelDark", 48f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = rect.GetComponent<Image>();
        ScreenKit.Picture(rect, "Icon", icon, center, Vector2.Zero, new Vector2(110f, 110f));
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// The name serves three purposes: "Music" gives the node "Music Button", the on picture
    /// "UI/Music" and the off picture "UI/Music_Off". Renaming a toggle therefore needs both
    /// pictures under the new name.
    /// </summary>
    private T Toggle<T>(RectTransform column, string name)
        where T : SettingsToggleButtonBase, new()
    {
        var toggle = IconButton<T>(column, name, "UI/" + name);
        // The icon is the first child only because IconButton creates no other child before it;
        // adding one ahead of it would make the toggle swap the wrong image.
        toggle.ImageRef = toggle.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        toggle.ActiveSprite = SpriteLibrary.Get("UI/" + name);
        toggle.DisableSprite = SpriteLibrary.Get("UI/" + name + "_Off");
        return toggle;
    }

    private void Version(RectTransform home)
    {
        var bottomLeft = new Vector2(0f, 0f);
        var rect = ScreenKit.Node(home, "Version Button", bottomLeft, new Vector2(40f, 40f), new Vector2(100f, 100f), bottomLeft);
        var image = ScreenKit.Picture(rect, "Icon", "UI/Info", center, Vector2.Zero, new Vector2(100f, 100f));
        // The node has no panel behind it, so the picture itself must take the pointer for the
        // button to be pressed.
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = kit.Label(rect, "Version", 44f, new Vector2(1f, 0.5f), new Vector2(200f, 0f), new Vector2(360f, 70f));
        label.Alignment = TextAlignment.Left;
        // The version text starts hidden and is handed to the SettingsButton component, which
        // holds the reference needed to show it.
        label.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<SettingsButton>().Version = label;
    }

    /// <summary>A tab's page while its feature has none of its own: its title, picture and a line about it.</summary>
    private MenuTabPage PlainPage(RectTransform pages, MenuTab tab, string line)
    {
        // Uses the enum value as an index into the table, which is why the two must keep the same
        // order.
        var (_, title, icon) = tabs[(int)tab];
        var root = ScreenKit.Node(pages, tab + " Page", center, Vector2.Zero, Vector2.Zero, center);
        root.Stretch();
        var header = ScreenKit.Node(root, "Title Panel", top, new Vector2(0f, -330f), new Vector2(700f, 190f), center);
        kit.Panel(header, Color.White).Sprite = SpriteLibrary.GetSliced("UI/PanelDark", 48f);
        kit.Label(header, "Title", 100f, center, Vector2.Zero, new Vector2(660f, 160f)).Text = title;
        var card = ScreenKit.Node(root, "Card", center, new Vector2(0f, 100f), new Vector2(900f, 900f), center);
        kit.Panel(card, window);
        ScreenKit.Picture(card, "Picture", icon, center, new Vector2(0f, 130f), new Vector2(420f, 420f));
        var text = kit.Label(card, "Text", 60f, center, new Vector2(0f, -250f), new Vector2(820f, 220f));
        text.Text = line;
        return root.SceneObject.AddComponent<MenuTabPage>();
    }

    private void TabBar()
    {
        var bar = ScreenKit.Node(page, "Tab Bar", bottom, Vector2.Zero, new Vector2(1350f, TAB_BAR_HEIGHT), bottom);
        kit.Panel(bar, Color.White).Sprite = SpriteLibrary.GetSliced("UI/PanelDark", 48f);
        var group = bar.SceneObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < tabs.Length; i++)
        {
            var (tab, title, icon) = tabs[i];
            // Centres the four tabs on the bar: the steps −1.5, −0.5, 0.5 and 1.5 times 337 give
            // −505.5, −168.5, 168.5 and 505.5. The 1.5 is half of (4 − 1) and has to change with
            // the number of tabs.
            var toggle = Tab(bar, group, title, icon, (i - 1.5f) * (TAB_WIDTH + 7f));
            switch (tab)
            {
                case MenuTab.Events:
                    menu.EventsTabToggle = toggle;
                    // The lock hangs on the tab's own node and not on its "Content", so it stays
                    // in place when the content rises on selection.
                    menu.Lock = ScreenKit.Picture(toggle.GetComponent<RectTransform>()!, "Lock", "UI/Lock", bottom, new Vector2(70f, 175f), new Vector2(90f, 90f)).SceneObject;
                    break;
                case MenuTab.Home:
                    menu.HomeTabToggle = toggle;
                    break;
                case MenuTab.Leaderboard:
                    menu.LeaderboardTabToggle = toggle;
                    break;
                // Takes the Profile tab, but also any tab added to the table without a case of its
                // own, which would then overwrite ProfileTabToggle.
                default:
                    menu.ProfileTabToggle = toggle;
                    break;
            }
        }
    }

    /// <summary>
    /// Builds one tab, 24 lower than the bar and raised by 12, so that 12 units stay free above and
    /// below. The toggle and background sit on the outer node and the icon and title on an inner
    /// one.
    /// </summary>
    private Toggle Tab(RectTransform bar, ToggleGroup group, string title, string icon, float x)
    {
        var rect = ScreenKit.Node(bar, title + " Tab", bottom, new Vector2(x, 12f), new Vector2(TAB_WIDTH, TAB_BAR_HEIGHT - 24f), bottom);
        var background = kit.Panel(rect, tabOff);
        // A separate node for icon and title lets the view lift both together while the background
        // and the pressable area stay where they are.
        var content = ScreenKit.Node(rect, "Content", center, Vector2.Zero, Vector2.Zero, center);
        content.Stretch();
        var iconImage = ScreenKit.Picture(content, "Icon", icon, bottom, new Vector2(0f, MenuTabToggleView.ICON_OFF_Y), new Vector2(130f, 130f));
        // With the pivot at the bottom, the icon's y is the height of its lower edge, which the
        // view moves between 86.5 (off) and 100 (on).
        iconImage.RectTransform.Pivot = bottom;
        var titleLabel = kit.Label(content, "Title", 48f, bottom, new Vector2(0f, 45f), new Vector2(TAB_WIDTH - 20f, 66f));
        titleLabel.Text = title;
        // Gives the title an alpha of its own, so it can fade without the icon fading too.
        var titleCanvas = titleLabel.SceneObject.AddComponent<CanvasGroup>();
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        // A tab that is on cannot be pressed: its own look says so, not the dimming of a disabled control.
        toggle.DisabledColor = Color.White;
        toggle.Group = group;
        var view = rect.SceneObject.AddComponent<MenuTabToggleView>();
        view.Toggle = toggle;
        view.TitleCanvas = titleCanvas;
        view.IconImage = iconImage;
        view.BackgroundImage = background;
        // On and off carry no picture of their own here and differ only in tint.
        view.IconOn = new TabLook(null, Color.White);
        view.IconOff = new TabLook(null, new Color(0.85f, 0.85f, 0.95f, 1f));
        view.BackgroundOn = new TabLook(null, tabOn);
        view.BackgroundOff = new TabLook(null, tabOff);
        view.TabContentRect = content;
        view.TabIconRect = iconImage.RectTransform;
        // Must come last: it subscribes to the toggle and at once applies the present state
        // through the looks and rects set above. Called earlier, it would return without
        // subscribing or apply looks that are not yet set.
        view.Init();
        return toggle;
    }

    /// <summary>
    /// Builds the popup and returns the three parts the name button needs. Apply gets no click
    /// action here; it is also set on the popup as the button Enter presses.
    /// </summary>
    private (InputNamePopup Popup, InputField Field, Button Apply) NamePopup()
    {
        var (popup, frame, cross) = kit.Popup<InputNamePopup>(page, "Input Name Popup", new Vector2(900f, 700f), window, red);
        kit.Label(frame, "Title", 84f, center, new Vector2(0f, 230f), new Vector2(720f, 120f)).Text = "Your name";
        var box = ScreenKit.Node(frame, "Name Field", center, new Vector2(0f, 40f), new Vector2(720f, 140f), center);
        kit.Panel(box, Color.White);
        var text = kit.Label(box, "Text", 64f, center, Vector2.Zero, new Vector2(660f, 110f));
        text.Color = ScreenKit.Ink;
        text.OutlineWidth = 0f;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = 16;
        var apply = kit.MakeButton(frame, "Apply", center, new Vector2(0f, -200f), new Vector2(460f, 150f), gold, 70f);
        cross.OnClick += () => popup.Close();
        popup.ApplyButton = apply;
        return (popup, field, apply);
    }

    private void Popups()
    {
        // Built after the tab row, so a popup's backdrop covers the tabs too.
        if (nameButton is { } name)
        {
            (name.InputNamePopup, name.NameField, name.ApplyButton) = NamePopup();
            // The menu and the name button share one popup instance.
            menu.NamePopup = name.InputNamePopup;
        }
        // Parent for popups loaded later by name. As siblings are drawn in order, what is built
        // under it covers the tabs and the name popup, but stays below the rate and quit popups
        // and the toast, which are created after it.
        var loaded = ScreenKit.Node(page, "Popups", center, Vector2.Zero, Vector2.Zero, center);
        loaded.Stretch();
        menu.PopupsParent = loaded;

        var (rate, frame, cross) = kit.Popup<RateUsPopup>(page, "Rate Us Popup", new Vector2(900f, 950f), window, red);
        ScreenKit.Picture(frame, "Heart", "UI/Heart", center, new Vector2(0f, 300f), new Vector2(200f, 200f));
        // The box must hold the longer of the popup's two texts: the thanks take four lines, one
        // of them blank, against a single line for the question.
        var message = kit.Label(frame, "Message", 64f, center, new Vector2(0f, 20f), new Vector2(800f, 330f));
        message.LineSpacing = 1.05f;
        rate.MessageText = message;
        // Yes, No and Rate get no click actions here, because the popup attaches its own each time
        // it opens.
        rate.YesButton = kit.MakeButton(frame, "Yes", center, new Vector2(-190f, -300f), new Vector2(330f, 150f), green, 70f);
        rate.NoButton = kit.MakeButton(frame, "No", center, new Vector2(190f, -300f), new Vector2(330f, 150f), blue, 70f);
        // Lies across the places of Yes and No at the same height. That works because the popup
        // shows either the pair or this button: opening hides Rate, and a yes swaps them.
        rate.RateButton = kit.MakeButton(frame, "Rate us", center, new Vector2(0f, -300f), new Vector2(560f, 150f), gold, 70f);
        // Closing with the cross goes through the same OnClose as the other ways out, so it too
        // marks the game as rated.
        cross.OnClick += () => rate.Close();
        menu.RateUsPopup = rate;

        menu.QuitPopup = new LevelScreenParts(kit, page).Confirmation<GameQuitPopup>("Quit Game Popup", "Quit the game?", "Your progress is saved", "Quit", picture: null);
        // The engine context is looked up when the player confirms, not when the menu is built.
        menu.QuitPopup.OnConfirmExitEvent += () => ShellSystem.Of(EngineContext.Current).RequestQuit();

        // Created last so it lies over everything else on the page. It starts inactive;
        // MenuToast.Show activates it and switches it off again after the fade out.
        var toast = ScreenKit.Node(page, "Toast", bottom, new Vector2(0f, 760f), new Vector2(800f, 130f), center, active: false);
        kit.Panel(toast, chip).RaycastTarget = false;
        var toastText = kit.Label(toast, "Text", 60f, center, Vector2.Zero, new Vector2(760f, 110f));
        var group = toast.SceneObject.AddComponent<CanvasGroup>();
        // Show fades from the current alpha up to 1, so starting at 0 is what makes the first
        // message fade in instead of appearing at once.
        group.Alpha = 0f;
        // Together with the panel's RaycastTarget being off, this lets taps pass through a visible
        // message to the controls beneath.
        group.BlocksRaycasts = false;
        var component = toast.SceneObject.AddComponent<MenuToast>();
        component.Text = toastText;
        component.Group = group;
        menu.Toast = component;
    }
}
