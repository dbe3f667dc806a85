/*
 * Flies bursts of icons from one rectangle to another. RegisterCase builds an icon pool for a case
 * and files it under its name's hash; SpawnCurrency looks the case up and starts a Cloud, which
 * moves its icons by chained tweens and leaves the active list on its last arrival. The registry,
 * active bursts, caption component and content sources sit in a State taken from the current
 * GameSession and shared by the static members. SpriteSource and TemplateSource are read while a
 * case is registered, so they must be set before Initialise or RegisterCase runs.
 */
using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The flying-currency effect: a burst of icons that scatter from one rectangle, then gather into
/// another, each arrival bouncing the target and ringing a little higher than the last. Cases are
/// found by the hash of their name; each owns a pool of its icons.
/// </summary>
public sealed class FloatingCloud : Component
{
    public const float START_PITCH = 0.9f;
    /// <summary>
    /// Added after each arrival of a burst that collects with sound: the first plays at 0.9, the
    /// second at 0.91 and the eleventh at 1.0.
    /// </summary>
    public const float PITCH_STEP = 0.01f;
    public const float DEFAULT_RADIUS = 200f;
    public const string NOT_REGISTERED = "Cloud with hash {0} isn't registered!";

    /// <summary>Cases authored with the effect, registered by <see cref="Initialise"/>.</summary>
    public List<FloatingCloudSettings> FloatingCloudCases { get; } = [];

    /// <summary>The caption shown over the start of a burst, when one is asked for.</summary>
    public TextLabel? FloatingText { get; set; }

    /// <summary>Finds the pictures and templates cases name; set by the screens, which know the content.</summary>
    public static Func<string, Sprite?>? SpriteSource
    {
        get => S.spriteSource;
        set => S.spriteSource = value;
    }

    public static Func<string, SceneObject?>? TemplateSource
    {
        get => S.templateSource;
        set => S.templateSource = value;
    }

    public static IReadOnlyCollection<int> RegisteredHashes => S.floatingCloudLink.Keys;

    /// <summary>Bursts still flying.</summary>
    public static int ActiveCloudsCount => S.activeClouds.Count;

    public static int GetHash(string name) => SaveKeyHash.Compute(name);

    public void Initialise()
    {
        foreach (var settings in FloatingCloudCases)
        {
            RegisterCase(settings);
        }
    }

    /// <summary>
    /// Files the case under its name's hash; a later case with the same hash takes over the entry.
    /// </summary>
    public static void RegisterCase(FloatingCloudSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        PoolManagerSetup.EnsureInScene();
        // The named template wins. An icon is built from the settings when no name is given, no
        // source is set or the source finds nothing.
        var template = (settings.Template is { } name ? S.templateSource?.Invoke(name) : null) ?? IconTemplate(settings);
        var pool = new Pool(new PoolSettings(settings.Name, template, 1, true));
        pool.Initialize();
        S.floatingCloudLink[GetHash(settings.Name)] = new Data(settings, pool);
    }

    public static void Clear()
    {
        var s = S;
        foreach (var data in s.floatingCloudLink.Values)
        {
            data.Pool.Clear();
        }
        s.floatingCloudLink.Clear();
        s.activeClouds.Clear();
    }

    public static void SpawnCurrency(string name, RectTransform spawnRect, RectTransform targetRect, int elementsAmount, string? text, Action? onCurrencyHittedTarget = null) =>
        SpawnCurrency(GetHash(name), spawnRect, targetRect, elementsAmount, text, onCurrencyHittedTarget);

    /// <summary>
    /// Runs onCurrencyHittedTarget once, on the first icon to arrive, not once per icon. An
    /// unregistered hash logs an error and starts nothing, so the callback does not run.
    /// </summary>
    public static void SpawnCurrency(int hash, RectTransform spawnRect, RectTransform targetRect, int elementsAmount, string? text, Action? onCurrencyHittedTarget = null)
    {
        ArgumentNullException.ThrowIfNull(spawnRect);
        ArgumentNullException.ThrowIfNull(targetRect);
        var s = S;
        if (!s.floatingCloudLink.TryGetValue(hash, out var data))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, NOT_REGISTERED, hash));
            return;
        }
        var cloud = new Cloud(data, targetRect, elementsAmount, onCurrencyHittedTarget);
        // Listed before Start, because Start takes an empty burst off the list again; the other
        // order would leave it there for good.
        s.activeClouds.Add(cloud);
        cloud.Start(spawnRect);
        if (!string.IsNullOrEmpty(text))
        {
            s.caption?.ShowCaption(text, spawnRect);
        }
    }

    /// <summary>
    /// The component created last shows the captions; until one exists, bursts fly without them.
    /// </summary>
    protected override void OnCreate() => S.caption = this;

    private void ShowCaption(string text, RectTransform at)
    {
        if (FloatingText is not { } label)
        {
            return;
        }
        var rect = label.RectTransform;
        label.SceneObject.SetActive(true);
        label.Text = text;
        rect.Transform.SetAsLastSibling();
        // The burst's rectangle and the label may have different parents, so the point goes
        // through canvas space.
        rect.AnchoredPosition = PointIn(rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>(), Centre(at));
        // An earlier caption ended by fading alpha to 0, so it is restored before the label shows
        // again.
        label.Color = label.Color with { A = 1f };
        rect.Transform.LocalScale = Vector3.Zero;
        // Grows for 0.3 s, then rises and fades for 0.5 s, all in unscaled time so that it also
        // plays while game time is stopped.
        rect.Transform.DOScale(1f, 0.3f, unscaledTime: true).SetEasing(Ease.Type.CubicOut).OnComplete(() =>
        {
            label.DOFade(0f, 0.5f, unscaledTime: true).SetEasing(Ease.Type.ExpoIn).OnComplete(() => label.SceneObject.SetActive(false));
            rect.DOAnchoredPosition(rect.AnchoredPosition + new Vector2(0f, 0.1f), 0.5f, unscaledTime: true).SetEasing(Ease.Type.QuadIn);
        });
    }

    private static SceneObject IconTemplate(FloatingCloudSettings settings)
    {
        var o = new SceneObject(settings.Name + " Icon");
        o.AddComponent<RectTransform>().SizeDelta = settings.Size;
        var image = o.AddComponent<Image>();
        image.Sprite = settings.Icon is { } icon ? S.spriteSource?.Invoke(icon) : null;
        image.RaycastTarget = false;
        // Kept inactive, as it serves only as the pool's template.
        o.SetActive(false);
        return o;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var r = rect.Rect;
        // Rect gives a corner and a size, so half the size is added before the transform: X -20
        // with width 100 has its middle at 30.
        return Vector2.Transform(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), rect.LocalToCanvas);
    }

    /// <summary>A canvas point as an anchored position of a centred child of <paramref name="parent"/>.</summary>
    private static Vector2 PointIn(RectTransform? parent, Vector2 canvasPoint)
    {
        // With no parent, or one whose matrix cannot be inverted (scaled to zero, say), the canvas
        // point is returned unchanged.
        if (parent is null || !Matrix3x2.Invert(parent.LocalToCanvas, out var inverse))
        {
            return canvasPoint;
        }
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = parent.Rect;
        // Measures from the parent's middle: in a 200 by 100 parent whose rect starts at (0, 0),
        // local (150, 50) becomes (50, 0).
        return local - new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>
    /// Looked up on each use, so the static members follow the current session and keep nothing
    /// themselves.
    /// </summary>
    private static State S => GameSession.Current.Get<State>();

    /// <summary>A registered case and its icons.</summary>
    public sealed record Data(FloatingCloudSettings Settings, Pool Pool);

    /// <summary>One running burst.</summary>
    internal sealed class Cloud(Data data, RectTransform target, int amount, Action? onHit)
    {
        /// <summary>
        /// Held per burst, so each new burst starts from the low pitch again.
        /// </summary>
        private float pitch = START_PITCH;
        private int arrived;

        public void Start(RectTransform spawnRect)
        {
            // Calls back the icons of this case before new ones are taken, including those of an
            // earlier burst.
            data.Pool.ReturnToPoolEverything();
            if (data.Settings.AppearAudioClip is { } appear)
            {
                AudioController.PlaySound(appear);
            }
            // No icon will arrive to end an empty burst, so it is removed here; its appear sound
            // has already played and onHit never runs.
            if (amount <= 0)
            {
                S.activeClouds.Remove(this);
                return;
            }
            // Converted into the target's space because the icons become the target's children.
            var start = PointIn(target, Centre(spawnRect));
            for (var i = 0; i < amount; i++)
            {
                if (data.Pool.GetPooledObject() is not { } icon)
                {
                    continue;
                }
                Fly(icon, start);
            }
        }

        private void Fly(SceneObject icon, Vector2 start)
        {
            icon.Transform.SetParent(target.Transform, false);
            icon.Transform.LocalRotation = Quaternion.Identity;
            // A pooled icon may still have the 0.3 scale its last flight ended with.
            icon.Transform.LocalScale = Vector3.One;
            var rect = icon.GetComponent<RectTransform>() ?? icon.AddComponent<RectTransform>();
            // Centred anchors match what PointIn returns and make an anchored position of zero the
            // place to gather.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = start;
            if (icon.GetComponent<Image>() is { } image)
            {
                image.Color = image.Color with { A = 0f };
                image.DOFade(1f, 0.2f, unscaledTime: true);
            }
            // A radius of zero or less means the default one.
            var radius = data.Settings.Radius > 0f ? data.Settings.Radius : DEFAULT_RADIUS;
            var scatter = start + (Rng.InsideUnitCircle * radius);
            // The random scatter time staggers the arrivals: 0.6 to 0.8 s out, a 0.1 s wait and
            // 0.5 s in land an icon about 1.2 to 1.4 s after the start.
            rect.DOAnchoredPosition(scatter, Rng.Range(0.6f, 0.8f), unscaledTime: true).SetEasing(Ease.Type.CubicOut).OnComplete(() =>
            {
                // Shares its delay and duration with the move below, so the icon is smallest as it
                // lands; only the move reports the arrival.
                icon.Transform.DOScale(0.3f, 0.5f, 0.1f, unscaledTime: true).SetEasing(Ease.Type.ExpoIn);
                rect.DOAnchoredPosition(Vector2.Zero, 0.5f, 0.1f, unscaledTime: true).SetEasing(Ease.Type.SineIn).OnComplete(() => Arrive(icon));
            });
        }

        private void Arrive(SceneObject icon)
        {
            // The old count is compared, so only the first arrival passes.
            if (arrived++ == 0)
            {
                onHit?.Invoke();
            }
            if (data.Settings.CollectAudioClip is { } collect)
            {
                AudioController.PlaySound(collect, 1f, pitch);
            }
            pitch += PITCH_STEP;
            // Swells the target to 1.2 and settles it at 1, whatever its scale was before.
            target.Transform.DOPushScale(1.2f, 1f, 0.15f, 0.1f, unscaledTime: true);
            icon.SetActive(false);
            // With an amount of 5, the fifth arrival brings the count to 5 and ends the burst.
            if (arrived >= amount)
            {
                S.activeClouds.Remove(this);
            }
        }
    }

    internal sealed class State
    {
        internal readonly Dictionary<int, Data> floatingCloudLink = [];
        internal readonly List<Cloud> activeClouds = [];
        internal FloatingCloud? caption;
        internal Func<string, Sprite?>? spriteSource;
        internal Func<string, SceneObject?>? templateSource;
    }
}
