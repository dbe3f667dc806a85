using System.Collections;
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Verdalis;

/// <summary>
/// The loading screen's look: a background and one text. It lives across the scene change,
/// shows every loading message while active and "Connection Error" when start-up cannot reach
/// the back-end; when loading finishes it starts the attribution service, fades out and removes
/// itself a second later.
/// </summary>
public sealed class LoadingGraphics : Component
{
    public const string LOADING_TEXT = "Loading";
    public const string CONNECTION_ERROR_TEXT = "Connection Error";
    public const float DESTROY_DELAY = 1f;
    public const string RETRY_TEXT = "Retry";

    public TextLabel? LoadingText { get; set; }

    public Image? BackgroundImage { get; set; }

    /// <summary>What failed, in one line, under "Connection Error".</summary>
    public TextLabel? ReasonText { get; set; }

    /// <summary>Starts the start-up again from the connection check; shown only after a failure.</summary>
    public Button? RetryButton { get; set; }

    /// <summary>Builds the screen on its own canvas, kept across scenes.</summary>
    public static LoadingGraphics Create(IFont? font)
    {
        var root = new SceneObject("Loading Screen");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 100;
        root.AddComponent<CanvasScaler>();
        var back = new SceneObject("Background", root.Transform);
        back.AddComponent<RectTransform>().Stretch();
        var image = back.AddComponent<Image>();
        image.Color = new Color(0.16f, 0.1f, 0.31f, 1f);
        var textObject = new SceneObject("Loading Text", root.Transform);
        textObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 160f));
        var text = textObject.AddComponent<TextLabel>();
        text.Font = font;
        text.FontSize = 90f;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var reasonObject = new SceneObject("Reason Text", root.Transform);
        reasonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(1000f, 80f));
        var reason = reasonObject.AddComponent<TextLabel>();
        reason.Font = font;
        reason.FontSize = 40f;
        reason.Color = Color.White;
        reason.RaycastTarget = false;
        var retryObject = new SceneObject("Retry Button", root.Transform);
        retryObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -320f), new Vector2(420f, 150f));
        var retryImage = retryObject.AddComponent<Image>();
        retryImage.Color = new Color(1f, 0.72f, 0.28f, 1f);
        var retry = retryObject.AddComponent<Button>();
        retry.TargetGraphic = retryImage;
        var retryLabelObject = new SceneObject("Text", retryObject.Transform);
        retryLabelObject.AddComponent<RectTransform>().Stretch();
        var retryLabel = retryLabelObject.AddComponent<TextLabel>();
        retryLabel.Font = font;
        retryLabel.FontSize = 70f;
        retryLabel.Color = Color.White;
        retryLabel.RaycastTarget = false;
        retryLabel.Text = RETRY_TEXT;
        retryObject.SetActive(false);
        var graphics = root.AddComponent<LoadingGraphics>();
        graphics.LoadingText = text;
        graphics.BackgroundImage = image;
        graphics.ReasonText = reason;
        graphics.RetryButton = retry;
        retry.OnClick += graphics.Retry;
        root.SetActive(true);
        return graphics;
    }

    protected override void OnCreate()
    {
        if (SceneObject.Transform.Parent is null)
        {
            SceneObject.KeepAcrossScenes();
        }
        SetText(LOADING_TEXT);
        GameLoading.OnLoadingFinished += LoadingFinished;
    }

    protected override void OnActivate()
    {
        GameLoading.OnLoading += Loading;
        AppController.ConnectionError += ShowConnectionError;
    }

    protected override void OnDeactivate()
    {
        GameLoading.OnLoading -= Loading;
        AppController.ConnectionError -= ShowConnectionError;
    }

    protected override void OnDestroyed() => GameLoading.OnLoadingFinished -= LoadingFinished;

    private void Loading(float state, string message) => SetText(message);

    private void ShowConnectionError()
    {
        SetText(CONNECTION_ERROR_TEXT);
        if (ReasonText is not null)
        {
            ReasonText.Text = AppController.ConnectionErrorReason;
        }
        // Only the cloud start-up can start again; the plain one never fails to connect.
        RetryButton?.SceneObject.SetActive(AppStartup.Current is not null);
    }

    /// <summary>The Retry button: back to "Loading" and the start-up from its connection check.</summary>
    public void Retry()
    {
        RetryButton?.SceneObject.SetActive(false);
        if (ReasonText is not null)
        {
            ReasonText.Text = "";
        }
        SetText(LOADING_TEXT);
        AppStartup.Current?.Retry();
    }

    private void SetText(string text)
    {
        if (LoadingText is not null)
        {
            LoadingText.Text = text;
        }
    }

    private void LoadingFinished()
    {
        GameLoading.OnLoadingFinished -= LoadingFinished;
        IFlowHooks.Current.InitSDK(true);
        if (IsActiveAndEnabled)
        {
            StartRoutine(DestroyLater());
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Fades the screen out over the second before it goes, so the menu behind it is
    /// seen, and can be used, as soon as it is ready.</summary>
    private IEnumerator DestroyLater()
    {
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var start = Time.RealtimeSinceStartup;
        for (var elapsed = 0.0; elapsed < DESTROY_DELAY; elapsed = Time.RealtimeSinceStartup - start)
        {
            group.Alpha = 1f - (float)(elapsed / DESTROY_DELAY);
            yield return null;
        }
        SceneObject.Destroy(SceneObject);
    }
}
