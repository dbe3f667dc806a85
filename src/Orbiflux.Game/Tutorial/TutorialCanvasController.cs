using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The tutorial canvas: a full-screen overlay that can dim the screen behind one lifted screen
/// element, and the pointing hand, drawn above the board at a world position. One per game scene;
/// its operations are static because the tutorials reach it from anywhere.
/// </summary>
public sealed class TutorialCanvasController : Component
{
    public const string POINTER_DEFAULT = "Default";
    public const string POINTER_TOPDOWN = "Top Down";
    public const string DUMMY_NAME = "[TUTORIAL DUMMY]";
    public const float FADE_DURATION = 0.3f;

    /// <summary>Above the pages' canvas, below the system canvas.</summary>
    public const int CANVAS_SORTING_ORDER = 20;

    /// <summary>The overlay (an authored reference).</summary>
    public CanvasGroup? FadeCanvasGroup { get; set; }

    /// <summary>The animated hand (an authored reference).</summary>
    public Animator? PointerAnimator { get; set; }

    /// <summary>The canvas the lifted element moves into (an authored reference).</summary>
    public Canvas? Canvas { get; set; }

    public static TutorialCanvasController? Instance => S.instance;

    public static Canvas? TutorialCanvas => S.tutorialCanvas;

    /// <summary>An element is lifted above the overlay.</summary>
    public static bool IsActive => S.isActive;

    /// <summary>The canvas, its overlay and the hand, built on new objects; <see cref="Initialise"/> is the game flow's.</summary>
    public static TutorialCanvasController Create(Transform? parent = null)
    {
        var root = new SceneObject("Tutorial", parent);
        var controller = root.AddComponent<TutorialCanvasController>();

        var canvasObject = new SceneObject("Tutorial Canvas", root.Transform);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CANVAS_SORTING_ORDER;
        canvasObject.AddComponent<CanvasScaler>();
        var fade = new SceneObject("Fade", canvasObject.Transform);
        fade.AddComponent<RectTransform>().Stretch();
        fade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.65f);
        var group = fade.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        fade.SetActive(false);

        controller.Canvas = canvas;
        controller.FadeCanvasGroup = group;
        controller.PointerAnimator = TutorialPointer.Create(root.Transform);
        return controller;
    }

    /// <summary>Becomes the session's canvas, which stays off until something is shown.</summary>
    public void Initialise()
    {
        var s = S;
        s.instance = this;
        s.tutorialCanvas = Canvas;
        if (Canvas is { } canvas)
        {
            canvas.Enabled = false;
        }
        PointerAnimator?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the hand at a world position, playing an animation state from its start.</summary>
    public static void ActivatePointer(Vector3 position, string animationHash)
    {
        var s = S;
        if (s.instance?.PointerAnimator is not { } animator)
        {
            return;
        }
        var hand = animator.SceneObject;
        hand.SetActive(true);
        hand.Transform.Position = position;
        hand.Transform.SetAsLastSibling();
        if (s.tutorialCanvas is { } canvas)
        {
            canvas.Enabled = true;
        }
        animator.Play(animationHash);
    }

    public static void ResetPointer()
    {
        var s = S;
        s.instance?.PointerAnimator?.SceneObject.SetActive(false);
        if (s.tutorialCanvas is { } canvas)
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>Lifts <paramref name="element"/> above the overlay where it stands on screen,
    /// optionally leaving a placeholder behind and fading the overlay in.</summary>
    public static void ActivateTutorialCanvas(RectTransform element, bool createDummy, bool fadeImage)
    {
        ArgumentNullException.ThrowIfNull(element);
        var s = S;
        if (s.isActive || s.tutorialCanvas is not { } canvas)
        {
            return;
        }
        s.isActive = true;
        var placement = new ElementPlacement(element);
        s.placement = placement;
        if (createDummy && element.Transform.Parent is { } parent)
        {
            var dummy = new SceneObject(DUMMY_NAME, parent);
            var rect = dummy.AddComponent<RectTransform>();
            placement.ApplyTo(rect);
            dummy.Transform.SetSiblingIndex(placement.SiblingIndex);
            s.dummy = dummy;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetCanvasCorners(corners);
        var size = corners[2] - corners[0];
        element.Transform.SetParent(canvas.Transform, keepWorld: false);
        element.Place(Vector2.Zero, corners[0] + (size * element.Pivot), size, element.Pivot);
        canvas.Enabled = true;
        if (fadeImage && s.instance?.FadeCanvasGroup is { } group)
        {
            group.SceneObject.SetActive(true);
            group.Transform.SetAsFirstSibling();
            group.Alpha = 0f;
            s.fadeCase.KillActive();
            s.fadeCase = group.DOFade(1f, FADE_DURATION, unscaledTime: true);
        }
    }

    /// <summary>Puts the lifted element back where it was and hides the overlay and the hand.</summary>
    public static void ResetTutorialCanvas()
    {
        var s = S;
        if (!s.isActive)
        {
            return;
        }
        SceneObject.Destroy(s.dummy);
        s.dummy = null;
        s.placement?.Restore();
        s.placement = null;
        s.fadeCase.KillActive();
        s.fadeCase = null;
        if (s.instance?.FadeCanvasGroup is { } group)
        {
            group.Alpha = 0f;
            group.SceneObject.SetActive(false);
        }
        s.instance?.PointerAnimator?.SceneObject.SetActive(false);
        if (s.tutorialCanvas is { } canvas)
        {
            canvas.Enabled = false;
        }
        s.isActive = false;
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            GameSession.Current.Drop<State>();
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>Where a lifted element stood, to put it back exactly.</summary>
    internal sealed class ElementPlacement(RectTransform element)
    {
        private readonly Transform? parent = element.Transform.Parent;
        private readonly Vector2 anchorMin = element.AnchorMin;
        private readonly Vector2 anchorMax = element.AnchorMax;
        private readonly Vector2 pivot = element.Pivot;
        private readonly Vector2 anchoredPosition = element.AnchoredPosition;
        private readonly Vector2 sizeDelta = element.SizeDelta;
        private readonly Vector3 scale = element.Transform.LocalScale;
        private readonly Quaternion rotation = element.Transform.LocalRotation;

        public int SiblingIndex { get; } = element.Transform.GetSiblingIndex();

        public void ApplyTo(RectTransform rect)
        {
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot;
            rect.AnchoredPosition = anchoredPosition;
            rect.SizeDelta = sizeDelta;
            rect.Transform.LocalScale = scale;
            rect.Transform.LocalRotation = rotation;
        }

        public void Restore()
        {
            if (!element.IsAlive)
            {
                return;
            }
            element.Transform.SetParent(parent, keepWorld: false);
            ApplyTo(element);
            element.Transform.SetSiblingIndex(SiblingIndex);
        }
    }

    /// <summary>What one session keeps of the tutorial canvas.</summary>
    internal sealed class State
    {
        internal TutorialCanvasController? instance;
        internal Canvas? tutorialCanvas;
        internal bool isActive;
        internal SceneObject? dummy;
        internal TweenCase? fadeCase;
        internal ElementPlacement? placement;
    }
}
