using System.Collections;
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Verdalis;

/// <summary>
/// The loading screen's look: a background and one text. It lives across the scene change,
/// shows every loading message while active and "Connection Error" when start-up cannot reach
/// the back-end; when loading finishes it starts the attribution service and removes itself a
/// second later.
/// </summary>
public sealed class LoadingGraphics : Component
{
    public const string LOADING_TEXT = "Loading";
    public const string CONNECTION_ERROR_TEXT = "Connection Error";
    public const float DESTROY_DELAY = 1f;

    public TextLabel? LoadingText { get; set; }

    public Image? BackgroundImage { get; set; }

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
        var graphics = root.AddComponent<LoadingGraphics>();
        graphics.LoadingText = text;
        graphics.BackgroundImage = image;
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

    private void ShowConnectionError() => SetText(CONNECTION_ERROR_TEXT);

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

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSecondsRealtime(DESTROY_DELAY);
        SceneObject.Destroy(SceneObject);
    }
}
