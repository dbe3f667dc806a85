using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A floating combo label. The object lives on the board, in world units: its position is where the
/// label floats and its uniform scale is the label's size. The text itself is drawn by a label on
/// the level screen's combo layer, which follows the object every frame; without a level screen
/// the label keeps only its text.
/// </summary>
public sealed class ComboText : Component
{
    public const float FONT_SIZE = 96f;
    public const float LABEL_WIDTH = 600f;
    public const float LABEL_HEIGHT = 140f;

    [NonCopied]
    private TextLabel? text;

    [NonCopied]
    private RectTransform? labelRect;

    [NonCopied]
    private RectTransform? layer;

    /// <summary>The text the label shows.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The screen label, or none when there was no level screen at creation.</summary>
    public TextLabel? Label => text;

    /// <summary>A template of one label.</summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("Combo Text");
        root.AddComponent<ComboText>();
        return root;
    }

    /// <summary>Places the label at the world point <paramref name="position"/> with the text
    /// <paramref name="value"/>, shrunk to nothing so it can grow in.</summary>
    public void Spawn(string value, Vector3 position)
    {
        Text = value ?? "";
        Transform.Position = position;
        Transform.LocalScale = Vector3.Zero;
        if (text is not null)
        {
            text.Text = Text;
        }
        Follow();
    }

    protected override void OnCreate()
    {
        // The label's pool lives under the board, which may have a screen of its own.
        var screen = GetComponentInParent<LevelBehavior>()?.GetGameUI() ?? ILevelScreen.Current;
        if (screen is not { ComboLabelsParent: { } parent } ui)
        {
            return;
        }
        layer = parent;
        var node = new SceneObject("Combo Label", parent.Transform);
        labelRect = node.AddComponent<RectTransform>();
        labelRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LABEL_WIDTH, LABEL_HEIGHT), new Vector2(0.5f, 0.5f));
        text = node.AddComponent<TextLabel>();
        text.Font = ui.Font;
        text.FontSize = FONT_SIZE;
        text.Color = new Color(1f, 0.86f, 0.25f, 1f);
        text.OutlineWidth = FONT_SIZE / 12f;
        text.OutlineColor = new Color(0.35f, 0.08f, 0.3f, 1f);
        text.RaycastTarget = false;
        node.SetActive(SceneObject.ActiveInHierarchy);
    }

    protected override void OnActivate() => labelRect?.SceneObject.SetActive(true);

    protected override void OnDeactivate()
    {
        if (labelRect is { SceneObject.IsAlive: true } rect)
        {
            rect.SceneObject.SetActive(false);
        }
    }

    protected override void OnLateFrame() => Follow();

    protected override void OnDestroyed()
    {
        if (labelRect is { } rect)
        {
            SceneObject.Destroy(rect.SceneObject);
        }
    }

    private void Follow()
    {
        if (labelRect is null || layer is null || Camera.Main is not { } camera)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (layer.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
        {
            labelRect.AnchoredPosition = local;
        }
        labelRect.Transform.LocalScale = Transform.LocalScale;
    }
}
