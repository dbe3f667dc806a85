/*
 * Builds the pieces of the level page through the screen kit and hands them back for the caller to
 * keep and drive. The level number, hard marker, clock and banner start switched off, so each
 * waits for someone to show it. The settings panel is assembled on an inactive column, then
 * activated with its menu closed. Confirmation popups get their texts and buttons first and are
 * wired last. Nothing is cached, so a second call to a method builds a second copy.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the level page's parts on its rectangle (the portrait frame, 2400 units high): the top
/// bar with the event clock on the left, the level number in the middle and the hard marker beside
/// it; the gear at the right end of the row below, with its menu column dropping beneath it; the
/// hard-level banner; and the two confirmation popups.
/// </summary>
internal sealed class LevelScreenParts(ScreenKit kit, RectTransform page)
{
    /// <summary>
    /// Offsets are in page units from the top edge, negative going down; the level number, hard
    /// marker and clock share this one so that they line up in a row.
    /// </summary>
    public const float TOP_BAR_Y = -105f;
    public const float PANEL_ROW_TOP = -215f;
    public const float PANEL_ROW_HEIGHT = 250f;
    public const float GEAR_X = 560f;
    /// <summary>
    /// Lies below the gear, which sits at -215 - 125 = -340 and is 130 high, so its lower edge is
    /// at -405.
    /// </summary>
    public const float MENU_FIRST_Y = -480f;
    /// <summary>
    /// Step between menu entries; the buttons are 115 high, so 140 leaves a gap of 25.
    /// </summary>
    public const float MENU_SPACE = 140f;

    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 center = new(0.5f, 0.5f);
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color gold = new(1f, 0.72f, 0.28f, 1f);
    private static readonly Color red = new(0.95f, 0.35f, 0.35f, 1f);
    private static readonly Color blue = new(0.35f, 0.6f, 0.95f, 1f);
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);

    public ScreenKit Kit => kit;

    /// <summary>
    /// Puts the label, its pop animation and the number component on one object, so switching that
    /// object off hides all three. The animation is assigned and the number registered before the
    /// object goes inactive.
    /// </summary>
    public UILevelNumberText LevelNumber()
    {
        var label = kit.Label(page, "Level Number", 80f, top, new Vector2(0f, TOP_BAR_Y), new Vector2(520f, 120f));
        var o = label.SceneObject;
        var pop = o.AddComponent<UIScalableObject>();
        var number = o.AddComponent<UILevelNumberText>();
        number.ScalableObject = pop;
        number.Register();
        o.SetActive(false);
        return number;
    }

    public TextLabel HardMarker()
    {
        var marker = kit.Label(page, "Hard Marker", 56f, top, new Vector2(400f, TOP_BAR_Y), new Vector2(200f, 90f));
        marker.Text = UIGame.HARD_TEXT;
        marker.Color = red;
        marker.SceneObject.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The text is a child of the background, so toggling the returned background shows or hides
    /// both, while the text is returned for updating the time.
    /// </summary>
    public (SceneObject Background, TextLabel Text) Clock()
    {
        var background = ScreenKit.Node(page, "Timer Background", top, new Vector2(-500f, TOP_BAR_Y), new Vector2(320f, 100f), center);
        // The chip is only for display, so it must not catch presses meant for what lies under it.
        kit.Panel(background, chip).RaycastTarget = false;
        var text = kit.Label(background, "Timer", 52f, center, Vector2.Zero, new Vector2(300f, 90f));
        text.Text = UIGame.FormatClock(TimeSpan.Zero);
        background.SceneObject.SetActive(false);
        return (background.SceneObject, text);
    }

    /// <summary>
    /// Returns the image and text beside the object to toggle, so a caller can restyle the banner
    /// without searching for its children.
    /// </summary>
    public (SceneObject Background, Image Image, TextLabel Text) HardBanner()
    {
        var background = ScreenKit.Node(page, "Hard Level Banner", center, new Vector2(0f, 250f), new Vector2(1100f, 300f), center);
        var image = kit.Panel(background, red);
        image.RaycastTarget = false;
        var text = kit.Label(background, "Text", 120f, center, Vector2.Zero, new Vector2(1040f, 200f));
        text.Text = "HARD LEVEL!";
        background.SceneObject.SetActive(false);
        return (background.SceneObject, image, text);
    }

    public InGameSettingsPanel SettingsPanel()
    {
        // Created inactive so that the components are added and their properties set before the
        // column first becomes active.
        var column = ScreenKit.Node(page, "Settings Panel", top, new Vector2(GEAR_X, 0f), new Vector2(250f, 800f), top, active: false);
        var panel = column.SceneObject.AddComponent<InGameSettingsPanel>();
        var pop = column.SceneObject.AddComponent<UIScalableObject>();
        // The pop animation scales the whole column, so the gear and its menu grow and shrink
        // together.
        pop.Rect = column;
        panel.MainRect = pop;
        panel.XPanelPosition = 0f;
        panel.YPanelPosition = MENU_FIRST_Y;
        panel.ElementSpace = MENU_SPACE;

        // Half the row height is taken off the row's top to centre the gear in the row: -215 - 125
        // = -340.
        var gear = ScreenKit.Node(column, "Gear", top, new Vector2(0f, PANEL_ROW_TOP - (PANEL_ROW_HEIGHT * 0.5f)), new Vector2(130f, 130f), center);
        var gearImage = gear.SceneObject.AddComponent<Image>();
        gearImage.Sprite = SpriteLibrary.Get("UI/Gear");
        gearImage.PreserveAspect = true;
        var gearButton = gear.SceneObject.AddComponent<Button>();
        gearButton.TargetGraphic = gearImage;
        gearButton.OnClick += panel.SettingsButton;

        // The list order is Restart, then Quit; both buttons are created at the same spot, the
        // first menu position, and the panel's spacing is what separates them.
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(MenuButton<InGameSettingsRestartButton>(column, "Restart", blue)));
        panel.SettingsButtonsInfo.Add(new SettingsButtonInfo(MenuButton<InGameSettingsExitButton>(column, "Quit", red)));
        column.SceneObject.SetActive(true);
        // Closes the menu without animation once the column is active, so the page starts with no
        // entries open.
        panel.Hide(true);
        return panel;
    }

    /// <summary>A popup asking <paramref name="question"/>, with <paramref name="confirm"/> to go
    /// ahead, "No" and a cross to go back; the life at stake pictured unless
    /// <paramref name="picture"/> is null.</summary>
    public T Confirmation<T>(string name, string question, string warning, string confirm, string? picture = "UI/Heart")
        where T : ConfirmationPopup, new()
    {
        // The popup, the frame its contents are placed in and the corner cross come from the kit;
        // everything below is laid out from the frame's centre.
        var (popup, frame, cross) = kit.Popup<T>(page, name, new Vector2(900f, 900f), window, red);
        // Clear of the cross in the frame's corner.
        var title = kit.Label(frame, "Title", 76f, center, new Vector2(0f, 330f), new Vector2(600f, 130f));
        title.Text = question;
        title.Color = gold;
        var heart = picture is null ? null : ScreenKit.Picture(frame, "Heart", picture, center, new Vector2(0f, 140f), new Vector2(200f));
        // Without a picture the message moves up from -20 to 110, into the space the heart at 140
        // would have taken.
        var message = kit.Label(frame, "Message", 56f, center, new Vector2(0f, heart is null ? 110f : -20f), new Vector2(800f, 100f));
        message.Text = warning;
        var yes = kit.MakeButton(frame, confirm, center, new Vector2(0f, -190f), new Vector2(560f, 160f), gold, 70f);
        var no = kit.MakeButton(frame, "No", center, new Vector2(0f, -350f), new Vector2(420f, 110f), red, 54f);
        popup.ConfirmButton = yes;
        popup.CloseBigButton = no;
        popup.CloseSmallButton = cross;
        popup.Heart = heart;
        // Comes after the buttons and heart are assigned, because wiring before that would find
        // them unset.
        popup.Wire();
        return popup;
    }

    /// <summary>
    /// All entries start at the first menu position; the type argument picks the component that
    /// decides what a click does.
    /// </summary>
    private T MenuButton<T>(RectTransform column, string text, Color color)
        where T : SettingsButtonBase, new()
    {
        var button = kit.MakeButton(column, text, top, new Vector2(0f, MENU_FIRST_Y), new Vector2(200f, 115f), color, 48f);
        return button.SceneObject.AddComponent<T>();
    }
}
