/*
 * Assembles a showcase scene entirely from code: textures, sprites, meshes, sound and interface
 * are generated while it is built. Build defines the sorting layers, then BuildWorld makes the
 * camera, sprites, bubbles and particles, and BuildCanvas makes the interface with the small
 * helpers Child, Img and Label. After that the scene runs by itself: Twinkle, Squish and FillCycle
 * animate each frame, while lambdas attached to the toggle, button and list react to input. Those
 * lambdas hold their state in captured locals, so each build has its own click counter and row
 * texts.
 */
using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Samples;

/// <summary>
/// A demo scene of the engine's drawing and interface: a board of soft bubbles with icons that
/// breathe, twinkling background sprites, a looping particle burst, an animated star, and a
/// canvas with an outlined gradient title, a radial fill, a click-counting button, a toggle, a
/// text field and a recycling list of 200 rows. Everything is drawn in code.
/// </summary>
public static class UiDemo
{
    public const string SceneName = "ui-demo";

    /// <summary>
    /// Runs in step with icons: BuildWorld tints icon i with colour i and picks both for a bubble
    /// by the same index, so the two arrays must keep the same length.
    /// </summary>
    private static readonly Color[] palette =
    [
        Color.FromHex("#FF6B8B"), Color.FromHex("#FFB547"), Color.FromHex("#57D38C"),
        Color.FromHex("#4FB3FF"), Color.FromHex("#A98BFF"), Color.FromHex("#FF8F5A"),
    ];

    private static readonly IconShape[] icons = [IconShape.Heart, IconShape.Star, IconShape.Leaf, IconShape.Drop, IconShape.Moon, IconShape.Diamond];

    /// <summary>Registers the scene; <paramref name="font"/> draws its texts.</summary>
    public static void Register(EngineContext context, IFont? font, int bubbles = 20, int sparkles = 200)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The lambda captures the font and the counts, so each time the scene is built it uses the
        // values given here.
        context.Scenes.Register(SceneName, _ => Build(context, font, bubbles, sparkles));
    }

    public static void Build(EngineContext context, IFont? font, int bubbles = 20, int sparkles = 200)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Defines the layer names that BuildWorld gives its renderers, so it runs first.
        SortingLayers.Define("Background", "Default", "Bubbles", "Effects");
        // The fixed seed gives the same layout on each build with the same counts. Sparkles draw
        // their numbers before the bubbles do, so another sparkle count also shifts the bubbles'
        // jitter, phases and speeds.
        var random = new RandomGenerator(7);
        BuildWorld(random, bubbles, sparkles);
        BuildCanvas(font);
    }

    private static void BuildWorld(RandomGenerator random, int bubbleCount, int sparkleCount)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = Color.FromHex("#2A1850");

        var gradient = ProceduralTextures.VerticalGradient(4, 256, Color.FromHex("#3B2472"), Color.FromHex("#17103A"), "Sky");
        var sky = new SceneObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = Sprite.Create(gradient, 32f);
        skyRenderer.DrawMode = SpriteDrawMode.Sliced;
        // In sliced mode Size sets the drawn area, so the 4 by 256 gradient covers 10 by 17 units.
        // The sparkles spawn within 4.6 across and 8 up or down, inside that area.
        skyRenderer.Size = new Vector2(10f, 17f);
        skyRenderer.SortingLayerName = "Background";
        // Keeps the sky beneath the sparkles, which share its layer and leave their order at the
        // default.
        skyRenderer.SortingOrder = -10;

        var glow = ProceduralTextures.Glow(32, "Glow");
        var glowSprite = Sprite.Create(glow, 100f);
        for (var i = 0; i < sparkleCount; i++)
        {
            var s = new SceneObject("Sparkle " + i.ToString(CultureInfo.InvariantCulture));
            s.Transform.Position = new Vector3(random.Range(-4.6f, 4.6f), random.Range(-8f, 8f), 0f);
            var size = random.Range(0.25f, 0.7f);
            s.Transform.LocalScale = new Vector3(size, size, 1f);
            var sr = s.AddComponent<SpriteRenderer>();
            sr.Sprite = glowSprite;
            // Only the red, green and blue chosen here last, because Twinkle overwrites the alpha
            // every frame.
            sr.Color = Color.Lerp(Color.FromHex("#FFFFFF"), Color.FromHex("#B9A6FF"), random.Value);
            sr.SortingLayerName = "Background";
            var tw = s.AddComponent<Twinkle>();
            // A phase from almost a full turn keeps the sparkles out of step. At speeds of 1 to 3
            // radians per second a cycle lasts about 6.3 to 2.1 seconds.
            tw.Phase = random.Range(0f, 6.28f);
            tw.Speed = random.Range(1f, 3f);
            tw.BaseAlpha = random.Range(0.3f, 0.8f);
        }

        var panel = ProceduralTextures.RoundedRect(96, 96, 36f, name: "Panel");
        // The 40 pixel border has to cover the 36 pixel corner radius so that corners keep their
        // shape. It leaves 96 - 80 = 16 pixels in the middle to stretch.
        var panelSprite = Sprite.Create(panel, 100f, new Vector4(40f));
        var frame = ProceduralTextures.RoundedRect(96, 96, 36f, 5f, "Frame");
        var frameSprite = Sprite.Create(frame, 100f, new Vector4(40f));
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0f, 0.9f, 0f);
        var boardFill = board.AddComponent<SpriteRenderer>();
        boardFill.Sprite = panelSprite;
        boardFill.DrawMode = SpriteDrawMode.Sliced;
        boardFill.Size = new Vector2(8.6f, 7f);
        boardFill.Color = new Color(0.75f, 0.68f, 1f, 0.16f);
        // A child of the board, so it follows when the board moves; its sorting order of 1 puts
        // the outline over the fill.
        var boardEdge = new SceneObject("Board Frame", board.Transform).AddComponent<SpriteRenderer>();
        boardEdge.Sprite = frameSprite;
        boardEdge.DrawMode = SpriteDrawMode.Sliced;
        boardEdge.Size = new Vector2(8.6f, 7f);
        boardEdge.Color = new Color(1f, 1f, 1f, 0.45f);
        boardEdge.SortingOrder = 1;

        var disc = ProceduralTextures.SoftDisc(128, "Bubble");
        // All bubbles share this one material. What differs between them, the colour and the icon,
        // goes through a property block instead.
        var material = new Material("Bubble") { MainTexture = disc, IconScale = 0.6f };
        var iconTextures = new Texture[icons.Length];
        for (var i = 0; i < iconTextures.Length; i++)
        {
            iconTextures[i] = ProceduralTextures.Icon(icons[i], 96, Color.Lerp(palette[i], Color.White, 0.55f));
        }
        var mesh = Mesh.CreateDisc(3, 28, 1f, "Bubble Mesh");
        // Refilled for each bubble. Both properties are set on every pass, so nothing carries over
        // from the bubble before.
        var block = new MaterialPropertyBlock();
        var cols = 5;
        // Rounds up: 20 bubbles give 24 / 5 = 4 rows, 21 give 5. With no bubbles rows is 0, and
        // Math.Max below keeps the division off zero. The row height shrinks from 1.55 once five
        // or more rows are needed, so that the grid stays on the board.
        var rows = (bubbleCount + cols - 1) / cols;
        var cell = new Vector2(1.6f, MathF.Min(1.55f, 6.4f / Math.Max(1, rows)));
        Vector3 burstAt = default;
        for (var i = 0; i < bubbleCount; i++)
        {
            var kind = i % palette.Length;
            var b = new SceneObject("Bubble " + i.ToString(CultureInfo.InvariantCulture));
            var cx = (i % cols) - ((cols - 1) * 0.5f);
            // Integer division picks the row, and cy is subtracted below, so row 0 is at the top.
            // Of 20 bubbles, number 7 is in column 2, row 1: cx = 0 and cy = -0.5, which puts it
            // at x = 0, y = 0.9 + 0.775 = 1.675 before jitter.
            var cy = (i / cols) - ((rows - 1) * 0.5f);
            var pos = new Vector3((cx * cell.X) + random.Range(-0.15f, 0.15f), 0.9f - (cy * cell.Y) + random.Range(-0.12f, 0.12f), 0f);
            b.Transform.Position = pos;
            // Cycles through 0.5, 0.55, 0.6 and 0.65. Four sizes against five columns shift the
            // pattern by one from row to row.
            var radius = 0.5f + (0.05f * (i % 4));
            b.Transform.LocalScale = new Vector3(radius, radius, 1f);
            var mr = b.AddComponent<MeshRenderer>();
            mr.SharedMesh = mesh;
            mr.Material = material;
            mr.SortingLayerName = "Bubbles";
            block.SetColor(Material.ColorProperty, palette[kind]);
            block.SetTexture(Material.IconTextureProperty, iconTextures[kind]);
            mr.SetPropertyBlock(block);
            // Added after the mesh is assigned: Squish copies the rest vertices in OnCreate, and
            // without a mesh it would keep an empty array and never move.
            var sq = b.AddComponent<Squish>();
            sq.Phase = random.Range(0f, 6.28f);
            sq.Direction = random.Range(0f, 3.14f);
            sq.Speed = random.Range(2.5f, 4f);
            // Remembers the jittered position for the burst. With seven bubbles or fewer this is
            // not reached, and the burst plays at the world origin.
            if (i == 7)
            {
                burstAt = pos;
            }
        }

        var burst = new SceneObject("Merge Burst");
        burst.Transform.Position = burstAt;
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Texture = glow;
        ps.SortingLayerName = "Effects";
        ps.Looping = true;
        // Longer than the longest particle lifetime of 1.2 s, so one burst of 50 has died out
        // before the loop starts the next.
        ps.Duration = 1.5f;
        ps.Bursts = [new ParticleBurst(0f, 50)];
        ps.StartLifetime = new FloatRange(0.7f, 1.2f);
        ps.StartSpeed = new FloatRange(1.5f, 3.2f);
        ps.StartSize = new FloatRange(0.3f, 0.65f);
        ps.StartColor = new ColorRange(Color.FromHex("#FFF3B0"), Color.FromHex("#FFB547"));
        ps.ShapeRadius = 0.4f;
        ps.Gravity = 2.5f;
        ps.SizeOverLifetime = static t => 1f - (t * 0.7f);
        // Fades slowly at first: alpha is 0.75 at t = 0.5 and 0 at t = 1. The size only falls to
        // 0.3, so it is the fade that makes a particle vanish without a pop.
        ps.ColorOverLifetime = static t => new Color(1f, 1f, 1f, 1f - (t * t));
        ps.PlayOnActivate = true;
        ps.Play();

        var starTexture = ProceduralTextures.Icon(IconShape.Star, 96, Color.FromHex("#FFD84D"), "Big Star");
        var star = new SceneObject("Hint Star");
        star.Transform.Position = new Vector3(3.6f, 4.1f, 0f);
        var starRenderer = star.AddComponent<SpriteRenderer>();
        starRenderer.Sprite = Sprite.Create(starTexture, 110f);
        starRenderer.SortingLayerName = "Effects";
        // Each key is a time and a value. The first and last keys of each curve match (scale 1,
        // rotation -8), so the loop has no jump, and the event at 0.2 s falls on the scale's peak
        // of 1.25.
        var beat = new AnimationClip("Beat", 0.8f, loop: true)
            .AddCurve(string.Empty, AnimatedProperty.Scale, new Vector2(0f, 1f), new Vector2(0.2f, 1.25f), new Vector2(0.4f, 0.95f), new Vector2(0.8f, 1f))
            .AddCurve(string.Empty, AnimatedProperty.RotationZ, new Vector2(0f, -8f), new Vector2(0.4f, 8f), new Vector2(0.8f, -8f))
            .AddEvent(0.2f, "beat");
        var controller = new AnimatorController().AddState("Beat", beat);
        star.AddComponent<Animator>().Controller = controller;
    }

    private static void BuildCanvas(IFont? font)
    {
        var ui = new SceneObject("Canvas");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        // Parent of every panel below, so they are all laid out within the rectangle of this one
        // object.
        var safe = Child(ui, "Safe Area");
        safe.SceneObject.AddComponent<SafeAreaFitter>();

        var round = Sprite.Create(ProceduralTextures.RoundedRect(128, 128, 48f, name: "UI Round"), 100f, new Vector4(52f));
        // The radius is almost half the texture, which makes round ends; the 63 pixel border
        // leaves only 128 - 126 = 2 pixels to stretch.
        var pill = Sprite.Create(ProceduralTextures.RoundedRect(128, 128, 63f, name: "UI Pill"), 100f, new Vector4(63f));
        var ring = Sprite.Create(ProceduralTextures.Ring(256, 0.24f, "UI Ring"), 100f);
        var coin = Sprite.Create(ProceduralTextures.Icon(IconShape.Circle, 96, Color.FromHex("#FFD04D"), "Coin"), 100f);
        var dark = Color.FromHex("#3A1E5C");

        // Title panel.
        var title = Child(safe.SceneObject, "Title Panel");
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1240f, 300f));
        Img(title, round, ImageType.Sliced, Color.FromHex("#FFF6EA"));
        var titleLabel = Label(Child(title.SceneObject, "Title"), font, "Orbiflux", 150f, Color.White);
        titleLabel.RectTransform.Stretch(0f, 95f, 0f, 0f);
        titleLabel.OutlineWidth = 9f;
        titleLabel.OutlineColor = dark;
        titleLabel.UseGradient = true;
        titleLabel.GradientTopLeft = Color.FromHex("#FFE27A");
        titleLabel.GradientTopRight = Color.FromHex("#FFC65C");
        titleLabel.GradientBottomLeft = Color.FromHex("#FF7A59");
        titleLabel.GradientBottomRight = Color.FromHex("#FF5C8A");
        var sub = Label(Child(title.SceneObject, "Subtitle"), font, "Merge the bubbles, fill the board!", 54f, Color.FromHex("#6B4A8E"));
        // The insets leave 300 - 24 - 190 = 86 units of the panel's height for this line; the
        // title above keeps 300 - 95 = 205.
        sub.RectTransform.Stretch(40f, 24f, 40f, 190f);

        // HUD row: coins, a radial timer and a toggle, placed by a layout group.
        var hud = Child(safe.SceneObject, "HUD");
        hud.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(1240f, 170f));
        // The children below set only their size and leave placement to the group. They need 400 +
        // 160 + 400 plus two gaps of 40, or 1040 of the 1240 units.
        var row = hud.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAlignment.Center;

        var coins = Child(hud.SceneObject, "Coins");
        coins.SizeDelta = new Vector2(400f, 130f);
        Img(coins, pill, ImageType.Sliced, new Color(0.1f, 0.05f, 0.2f, 0.55f));
        var coinIcon = Child(coins.SceneObject, "Coin Icon");
        // Anchor and pivot are both at the left middle, so the icon spans 20 to 120 and the text
        // inset of 130 clears it.
        coinIcon.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        Img(coinIcon, coin, ImageType.Simple, Color.White);
        var coinText = Label(Child(coins.SceneObject, "Amount"), font, "1,250", 64f, Color.White);
        coinText.RectTransform.Stretch(130f, 0f, 24f, 0f);
        coinText.Alignment = TextAlignment.Left;

        var timer = Child(hud.SceneObject, "Timer");
        timer.SizeDelta = new Vector2(160f, 160f);
        Img(timer, ring, ImageType.Simple, new Color(0.1f, 0.05f, 0.2f, 0.55f));
        var fill = Child(timer.SceneObject, "Fill");
        fill.Stretch();
        // Uses the same ring sprite as its parent: the dark full ring is the track, and this
        // coloured copy shows the filled part over it.
        var fillImage = Img(fill, ring, ImageType.Filled, Color.FromHex("#57D38C"));
        fillImage.FillMethod = FillMethod.Radial360;
        fillImage.FillOrigin = 2;
        fillImage.FillAmount = 0.72f;
        var pct = Label(Child(timer.SceneObject, "Percent"), font, "72%", 46f, Color.White);
        pct.RectTransform.Stretch();
        // The start values above, 0.72 and "72%", are the midpoint of the swing that FillCycle
        // runs, so the display does not jump when it takes over.
        timer.SceneObject.AddComponent<FillCycle>().Setup(fillImage, pct);

        var toggleRect = Child(hud.SceneObject, "Sound Toggle");
        toggleRect.SizeDelta = new Vector2(400f, 130f);
        Img(toggleRect, pill, ImageType.Sliced, new Color(0.1f, 0.05f, 0.2f, 0.55f));
        var box = Child(toggleRect.SceneObject, "Box");
        box.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        var boxImage = Img(box, round, ImageType.Sliced, Color.White);
        var check = Child(box.SceneObject, "Check");
        check.Stretch(16f, 16f, 16f, 16f);
        var checkImage = Img(check, round, ImageType.Sliced, Color.FromHex("#57D38C"));
        checkImage.PixelsPerUnitMultiplier = 0.5f;
        var toggleText = Label(Child(toggleRect.SceneObject, "Label"), font, "Sound on", 56f, Color.White);
        toggleText.RectTransform.Stretch(130f, 0f, 20f, 0f);
        toggleText.Alignment = TextAlignment.Left;
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        // Sets the start state without raising OnValueChanged, so the label has to begin as "Sound
        // on" by its own text.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged += on => toggleText.Text = on ? "Sound on" : "Sound off";

        // Button and text field under the board.
        var actions = Child(safe.SceneObject, "Actions");
        // Sits at 660 from the bottom, clear of the list panel, whose top edge is at 36 + 590 =
        // 626.
        actions.Place(new Vector2(0.5f, 0f), new Vector2(0f, 660f), new Vector2(1240f, 150f), new Vector2(0.5f, 0f));
        var buttonRect = Child(actions.SceneObject, "Tap Button");
        // The button's 560 from the left and the field's 640 from the right leave a 40 unit gap in
        // the 1240 wide row.
        buttonRect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(560f, 150f), new Vector2(0f, 0.5f));
        var buttonImage = Img(buttonRect, pill, ImageType.Sliced, Color.FromHex("#4CC38A"));
        var buttonLabel = Label(Child(buttonRect.SceneObject, "Label"), font, "Tap me!", 64f, Color.White);
        buttonLabel.RectTransform.Stretch();
        buttonLabel.OutlineWidth = 5f;
        buttonLabel.OutlineColor = Color.FromHex("#1E6B47");
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        // Captured by the click handler, so the count lives as long as the handler does and starts
        // again at 0 with a new build.
        var clicks = 0;
        var blip = MakeBlip();
        var audio = buttonRect.SceneObject.AddComponent<AudioSource>();
        audio.Clip = blip;
        audio.Volume = 0.5f;
        button.OnClick += () =>
        {
            clicks++;
            buttonLabel.Text = "Taps: " + clicks.ToString(CultureInfo.InvariantCulture);
            audio.Play();
        };

        var fieldRect = Child(actions.SceneObject, "Name Field");
        fieldRect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(640f, 150f), new Vector2(1f, 0.5f));
        Img(fieldRect, round, ImageType.Sliced, Color.FromHex("#FFF6EA"));
        var fieldText = Label(Child(fieldRect.SceneObject, "Text"), font, string.Empty, 58f, dark);
        fieldText.RectTransform.Stretch(40f, 0f, 40f, 0f);
        fieldText.Alignment = TextAlignment.Left;
        // Has the same size, insets and alignment as the field's text, so typed text appears just
        // where the hint stood.
        var placeholder = Label(Child(fieldRect.SceneObject, "Placeholder"), font, "Your name…", 58f, new Color(0.42f, 0.29f, 0.56f, 0.55f));
        placeholder.RectTransform.Stretch(40f, 0f, 40f, 0f);
        placeholder.Alignment = TextAlignment.Left;
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        field.TextComponent = fieldText;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;

        // A recycling list of 200 rows.
        var listPanel = Child(safe.SceneObject, "List Panel");
        listPanel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1240f, 590f), new Vector2(0.5f, 0f));
        Img(listPanel, round, ImageType.Sliced, new Color(0.1f, 0.05f, 0.2f, 0.6f));
        var viewport = Child(listPanel.SceneObject, "Viewport");
        viewport.Stretch(24f, 24f, 24f, 24f);
        // UiSystem looks for handlers on the hit graphic and its parents, so a hit on the panel
        // behind would not reach the components on the viewport. This almost clear image gives the
        // viewport a graphic of its own.
        Img(viewport, round, ImageType.Sliced, new Color(1f, 1f, 1f, 0.02f));
        var content = Child(viewport.SceneObject, "Content");
        // Replaces the full stretch from Child: the content spans the viewport's width but hangs
        // from its top edge, so its height is independent of the viewport's.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;

        // FillCell finds the children by the names "Background", "Name" and "Score" and does not
        // check for null, so renaming one here breaks filling unless the lookup changes too.
        var cellTemplate = SceneObject.CreateTemplate("Row");
        var cellRect = cellTemplate.AddComponent<RectTransform>();
        cellRect.SizeDelta = new Vector2(0f, 104f);
        var rowBg = Child(cellTemplate, "Background");
        rowBg.Stretch(0f, 6f, 0f, 6f);
        Img(rowBg, pill, ImageType.Sliced, Color.White);
        var rowName = Label(Child(cellTemplate, "Name"), font, string.Empty, 50f, Color.White);
        rowName.RectTransform.Stretch(40f, 0f, 300f, 0f);
        rowName.Alignment = TextAlignment.Left;
        var rowScore = Label(Child(cellTemplate, "Score"), font, string.Empty, 50f, Color.FromHex("#FFE27A"));
        // In a row 1192 wide this box covers 700 to 1152 and the name's box 40 to 892. They
        // overlap, but the texts are aligned to opposite sides, which keeps short ones apart.
        rowScore.RectTransform.Stretch(700f, 0f, 40f, 0f);
        rowScore.Alignment = TextAlignment.Right;
        var list = viewport.SceneObject.AddComponent<RecyclingList>();
        list.CellTemplate = cellTemplate;
        // Matches the template's height of 104. With the spacing, rows repeat every 108 units, so
        // about five fit in the 542 unit high viewport.
        list.ItemHeight = 104f;
        list.Spacing = 4f;
        // All texts are formatted once here, so filling a row while scrolling only assigns ready
        // strings.
        var names = new string[200];
        var scores = new string[200];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = string.Create(CultureInfo.InvariantCulture, $"Level {i + 1}");
            // Scatters the scores over 1,000 to 9,999 without a random generator: row 0 gets
            // "1,000 pts", row 1 "8,919 pts" and row 2 (15838 % 9000 = 6838) "7,838 pts".
            scores[i] = string.Create(CultureInfo.InvariantCulture, $"{(i * 7919 % 9000) + 1000:N0} pts");
        }
        // A recycled row still carries the content of its former index, so every part that depends
        // on the index is set on each call, including the striped background.
        list.FillCell = (index, row) =>
        {
            var labels = row.Transform;
            labels.Find("Name")!.SceneObject.GetComponent<TextLabel>()!.Text = names[index];
            labels.Find("Score")!.SceneObject.GetComponent<TextLabel>()!.Text = scores[index];
            labels.Find("Background")!.SceneObject.GetComponent<Image>()!.Color = index % 2 == 0 ? new Color(1f, 1f, 1f, 0.12f) : new Color(1f, 1f, 1f, 0.05f);
        };
        // FillCell indexes both arrays directly, so the count must not exceed their length.
        list.ItemCount = names.Length;
    }

    /// <summary>
    /// The new rectangle starts out filling its parent; callers then narrow it with Place, insets,
    /// anchors or a size.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    private static Image Img(RectTransform rt, Sprite sprite, ImageType type, Color color)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Leaves the alignment at the label's default, so callers that want left or right set it
    /// afterwards. A null font is passed on as it is.
    /// </summary>
    private static TextLabel Label(RectTransform rt, IFont? font, string text, float size, Color color)
    {
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = font;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Synthesizes the button's sound as an eighth of a second of 16-bit samples (22050 / 8 =
    /// 2756), then wraps them as WAV data because the clip is made from WAV bytes.
    /// </summary>
    private static AudioClip MakeBlip()
    {
        const int rate = 22050;
        var samples = new short[rate / 8];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var env = 1f - (i / (float)samples.Length);
            // The frequency term rises with t and is multiplied by t again, so the heard pitch
            // climbs from 660 Hz to about 1540 Hz, not just to 1100. The squared envelope fades it
            // to almost nothing, which avoids a click at the end, and the peak of 9000 fits a
            // short.
            samples[i] = (short)(MathF.Sin(MathF.Tau * (660f + (440f * t * 8f)) * t) * env * env * 9000f);
        }
        return AudioClip.FromWavBytes("Blip", AudioClip.EncodeWav(samples, rate));
    }

    /// <summary>Runs the radial fill around and shows its percentage (the label changes only when the number does).</summary>
    private sealed class FillCycle : Component
    {
        /// <summary>
        /// Shared by all instances and filled once, so the label gets a ready string each frame
        /// instead of a new one.
        /// </summary>
        private static readonly string[] percents = MakePercents();
        private Image? image;
        private TextLabel? label;

        public void Setup(Image fill, TextLabel text)
        {
            image = fill;
            label = text;
        }

        protected override void OnFrame()
        {
            // Idle until Setup has supplied both targets.
            if (image is null || label is null)
            {
                return;
            }
            // Swings between 0.52 and 0.92 about every 7.9 seconds. The rounded index therefore
            // stays within 52 to 92; a wider swing must keep it within the table's 0 to 100.
            var amount = 0.72f + (0.2f * MathF.Sin(Time.GameTime * 0.8f));
            image.FillAmount = amount;
            label.Text = percents[(int)MathF.Round(amount * 100f)];
        }

        private static string[] MakePercents()
        {
            // One entry for each whole percent, with both 0 and 100 included, so the index is the
            // percentage itself.
            var p = new string[101];
            for (var i = 0; i <= 100; i++)
            {
                p[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
            }
            return p;
        }
    }
}
