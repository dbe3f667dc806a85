/*
 * Assembles the wheel popup in code, so that it can be copied like any other named template.
 * LuckyWheelScreens registers CreateTemplate as the factory for the popup's name, instantiates
 * what it returns, and then calls Open on the copy. CreateTemplate puts the wheel controller and
 * the popup on the same root and hands both the nodes they drive; BuildPrizePanel fills in the
 * rest and needs both components to exist already. Nodes made later under one parent lie over
 * earlier ones, so the order of creation is also the order of layers.
 */
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux.FortuneWheel;

namespace Verdalis.Orbiflux;

/// <summary>
/// Builds the lucky wheel popup's template: a title, the header with the piece under the pointer,
/// the wheel (rays, pieces, ring, rim pins, hub cap and pointer), the spin button, the prize panel
/// with the two spins' button groups, and the confetti on top.
/// </summary>
internal static class LuckyWheelPopupBuilder
{
    /// <summary>The ring's outer radius; the pieces reach its inner edge.</summary>
    public const float RingRadius = 440f;

    /// <summary>The share of the ring's radius where its inner edge is (as the ring's art draws it).</summary>
    public const float RingInner = 0.88f;

    /// <summary>
    /// Serves as both anchor and pivot, so most positions below are offsets from the parent's
    /// middle, with y growing upwards.
    /// </summary>
    private static readonly Vector2 center = new(0.5f, 0.5f);
    private static readonly Color window = new(0.24f, 0.15f, 0.42f, 1f);
    private static readonly Color gold = new(1f, 0.78f, 0.3f, 1f);
    private static readonly Color green = new(0.36f, 0.82f, 0.35f, 1f);
    private static readonly Color blue = new(0.31f, 0.66f, 0.96f, 1f);
    private static readonly Color chip = new(0.08f, 0.04f, 0.18f, 0.75f);
    /// <summary>
    /// Shared by the rays, the wheel and the pointer, which are separate children of the window;
    /// moving the wheel here keeps them aligned.
    /// </summary>
    private static readonly Vector2 wheelCentre = new(0f, 20f);

    /// <summary>
    /// A piece's length from the hub's centre to the ring's inner edge: 440 × 0.88 = 387.2.
    /// </summary>
    public static float PieceRadius => RingRadius * RingInner;

    /// <summary>
    /// Builds the whole popup and returns its root. No click handler is attached here:
    /// LuckyWheelPopup.Wire does that from the references set below and passes over a null one
    /// without an error, so a button left unassigned simply does nothing.
    /// </summary>
    public static SceneObject CreateTemplate(ScreenKit kit, WheelContent content)
    {
        var root = SceneObject.CreateTemplate(LuckyWheelPopup.TEMPLATE_NAME);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.Stretch();
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0f);
        var frame = ScreenKit.Node(rootRect, "Window", center, Vector2.Zero, new Vector2(1040f, 1900f), center);
        kit.Panel(frame, window);

        var title = kit.Label(frame, "Title", 100f, center, new Vector2(0f, 840f), new Vector2(900f, 150f));
        title.Text = "Lucky Wheel";
        title.Color = gold;

        var header = ScreenKit.Node(frame, "Header", center, new Vector2(0f, 675f), new Vector2(400f, 150f), center);
        kit.Panel(header, chip).RaycastTarget = false;
        var headerIcon = ScreenKit.Picture(header, "Reward Image", null, center, new Vector2(-85f, 0f), new Vector2(125f, 125f));
        var headerText = kit.Label(header, "Reward Text", 90f, center, new Vector2(85f, 0f), new Vector2(200f, 130f));

        var wheel = root.AddComponent<FortuneWheel.GameController>();
        wheel.Rays = ScreenKit.Picture(frame, "Rays", "Wheel/Rays", center, wheelCentre, new Vector2(1040f, 1040f));
        // The ring, pins and hub cap are children of this node and turn with it, while the rays
        // and the pointer belong to the window and do not.
        var hub = ScreenKit.Node(frame, "Wheel", center, wheelCentre, new Vector2(2f * RingRadius, 2f * RingRadius), center);
        wheel.WheelParent = hub;
        wheel.Ring = ScreenKit.Picture(hub, "Ring", "Wheel/Ring", center, Vector2.Zero, new Vector2(2f * RingRadius, 2f * RingRadius));
        // Midway between the ring's inner and outer edges, so the pins sit in the middle of the
        // band: 440 × 1.88 / 2 = 413.6.
        var pinRadius = RingRadius * (1f + RingInner) / 2f;
        for (var k = 0; k < WheelAngles.PieceCount; k++)
        {
            // The angle comes in degrees and is turned into radians. SinCos gives the sine first,
            // but the position takes the cosine as x: 0° lands at (413.6, 0), 90° at (0, 413.6),
            // straight above the centre.
            var (sin, cos) = MathF.SinCos(WheelAngles.PinAngle(k, 0f) * (MathF.PI / 180f));
            var pin = ScreenKit.Picture(hub, "Pin " + (k + 1), "Wheel/Pin", center, new Vector2(cos, sin) * pinRadius, new Vector2(44f, 44f));
            pin.SceneObject.Tag = Stopper.PIN_TAG;
        }
        ScreenKit.Picture(hub, "Hub", "Wheel/Hub", center, Vector2.Zero, new Vector2(190f, 190f));
        wheel.PieceTemplate = PieceTemplate(kit);

        // The pivot lies 470 above the wheel's centre, 30 outside the ring. At 0.714 of the
        // height, about 120 of the 168 units hang below it, so the tip reaches down to about 350,
        // past the pins at 413.6 and over the edge of the pieces. A change to the size or pivot
        // moves that reach.
        var pointer = ScreenKit.Node(frame, "Pointer", center, wheelCentre + new Vector2(0f, RingRadius + 30f), new Vector2(120f, 168f), new Vector2(0.5f, 0.714f));
        var pointerImage = pointer.SceneObject.AddComponent<Image>();
        pointerImage.Sprite = SpriteLibrary.Get("Wheel/Pointer");
        pointerImage.RaycastTarget = false;
        var stopper = pointer.SceneObject.AddComponent<Stopper>();
        stopper.WheelController = wheel;
        stopper.Flapper = pointer;
        wheel.Stopper = stopper;

        var turn = kit.MakeButton(frame, "", center, new Vector2(0f, -670f), new Vector2(560f, 190f), gold, 96f);
        turn.SceneObject.Name = "Spin Button";
        wheel.TurnButton = turn;
        // The button is made without a caption, so its label is looked up by the child name "Text"
        // and given to the controller; if no such child is found, the reference stays null.
        wheel.TurnButtonTxt = turn.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<TextLabel>();

        var popup = root.AddComponent<LuckyWheelPopup>();
        popup.Backdrop = backdrop;
        popup.OverrideRect = frame;
        popup.WheelController = wheel;
        wheel.RewardImageHeader = headerIcon;
        wheel.RewardTextHeader = headerText;
        BuildPrizePanel(kit, frame, wheel, popup);

        // Added to the window last, after the prize panel, so that it lies over it; Stretch
        // replaces the zero size.
        var confetti = ScreenKit.Node(frame, "Confetti", center, Vector2.Zero, Vector2.Zero, center);
        confetti.Stretch();
        wheel.ConfetiEffect = confetti;

        wheel.PiecesOfWheel = content.Pieces;
        wheel.CategoryIcons = content.CategoryIcons;
        wheel.CustomBackgrounds = content.CustomBackgrounds;
        wheel.UseCustomBackgrounds = content.UseCustomBackgrounds;
        return root;
    }

    /// <summary>One piece, its point at the hub and its picture pointing left (see <see cref="WheelAngles.PieceDirection"/>);
    /// the prize picture and amount stand upright when the piece is under the pointer.</summary>
    private static PieceObject PieceTemplate(ScreenKit kit)
    {
        var radius = PieceRadius;
        // The chord across the piece's outer end, 2r·sin(angle / 2), makes neighbours meet at the
        // rim. With a 40° piece it would be 2 × 387.2 × sin 20° ≈ 265.
        var width = 2f * radius * MathF.Sin(WheelAngles.PieceAngle / 2f * (MathF.PI / 180f));
        var template = SceneObject.CreateTemplate("Piece");
        var rect = template.AddComponent<RectTransform>();
        // The pivot is the middle of the right edge and sits on the wheel's centre, so rotating
        // the piece swings it around the hub.
        rect.Place(center, Vector2.Zero, new Vector2(radius, width), new Vector2(1f, 0.5f));
        var background = template.AddComponent<Image>();
        background.RaycastTarget = false;
        var icon = ScreenKit.Picture(rect, "Reward Icon", null, new Vector2(1f, 0.5f), new Vector2(-radius * 0.7f, 0f), new Vector2(125f, 125f));
        // A piece pointing left needs a turn of −90° to point up at the pointer; this +90° cancels
        // it there. The amount below needs the same turn.
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var amount = kit.Label(rect, "Reward Amount", 72f, new Vector2(1f, 0.5f), new Vector2(-radius * 0.43f, 0f), new Vector2(120f, 90f));
        amount.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var piece = template.AddComponent<PieceObject>();
        piece.BackgroundImage = background;
        piece.RewardIcon = icon;
        piece.RewardAmount = amount;
        return piece;
    }

    /// <summary>
    /// Builds the panel that shows the won prize, hidden at first, and hands its parts to the
    /// controller and its buttons to the popup.
    /// </summary>
    private static void BuildPrizePanel(ScreenKit kit, RectTransform frame, FortuneWheel.GameController wheel, LuckyWheelPopup popup)
    {
        var cover = ScreenKit.Node(frame, "Prize Panel", center, Vector2.Zero, Vector2.Zero, center, active: false);
        cover.Stretch();
        // The dim cover takes the touches meant for the wheel under it.
        cover.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var panel = ScreenKit.Node(cover, "Panel", center, new Vector2(0f, -40f), new Vector2(940f, 1040f), center);
        kit.Panel(panel, new Color(0.3f, 0.2f, 0.52f, 1f));
        var won = kit.Label(panel, "Title", 96f, center, new Vector2(0f, 400f), new Vector2(840f, 140f));
        won.Text = "You won!";
        won.Color = gold;
        wheel.CoinsPrizeImg = ScreenKit.Picture(panel, "Prize Image", null, center, new Vector2(0f, 170f), new Vector2(300f, 300f));
        wheel.CoinsPrizeTxt = kit.Label(panel, "Prize Amount", 120f, center, new Vector2(0f, -40f), new Vector2(400f, 150f));

        // Both groups occupy the same place, so only one may be active at a time; the template
        // starts with the first.
        var first = ScreenKit.Node(panel, "First Spin Buttons", center, new Vector2(0f, -230f), new Vector2(900f, 180f), center);
        var claim = kit.MakeButton(first, "Claim", center, new Vector2(-225f, 0f), new Vector2(420f, 170f), green, 64f);
        var claimAndSpin = AdvertButton(kit, first, "Spin again", new Vector2(225f, 0f));
        var second = ScreenKit.Node(panel, "Second Spin Buttons", center, new Vector2(0f, -230f), new Vector2(900f, 180f), center, active: false);
        var claimSecond = kit.MakeButton(second, "Claim", center, new Vector2(-225f, 0f), new Vector2(420f, 170f), green, 64f);
        var claimX2 = AdvertButton(kit, second, "Claim x2", new Vector2(225f, 0f));
        // Sits on the panel rather than in a group, so it stays available after either spin.
        var lose = kit.MakeButton(panel, "No, thanks", center, new Vector2(0f, -420f), new Vector2(380f, 100f), new Color(0.55f, 0.45f, 0.7f, 1f), 46f);

        wheel.PopupPanel = cover.SceneObject;
        wheel.FirstSpinBtns = first.SceneObject;
        wheel.SecondSpinBtns = second.SceneObject;
        wheel.Claimx2Btn = claimX2.SceneObject;
        // Both plain claims share one handler. The advert buttons differ by group because spinning
        // again needs a spin left, while doubling is offered after the last one.
        popup.ClaimButtons = [claim, claimSecond];
        popup.ClaimAndSpinButton = claimAndSpin;
        popup.ClaimX2Button = claimX2;
        popup.LoseButton = lose;
    }

    /// <summary>A button that plays an advert: its mark on the left, its text beside it.</summary>
    private static Button AdvertButton(ScreenKit kit, RectTransform parent, string text, Vector2 position)
    {
        var button = kit.MakeButton(parent, text, center, position, new Vector2(420f, 170f), blue, 52f);
        var rect = button.GetComponent<RectTransform>()!;
        ScreenKit.Picture(rect, "Advert", "Wheel/Advert", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f));
        if (rect.Transform.Find("Text")?.SceneObject.GetComponent<TextLabel>() is { } label)
        {
            // The advert mark is 84 wide and centred at 62, so it ends at 104, where the text
            // begins; 302 of the button's 420 units remain for the text.
            label.RectTransform.Stretch(left: 104f, right: 14f);
        }
        return button;
    }
}
