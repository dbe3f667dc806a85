using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// A full-screen page the <see cref="UIController"/> shows and hides. Its canvas is its own scene
/// object (a page that is off is neither drawn nor updated, and its listeners go quiet with it);
/// its input receiver is a <see cref="CanvasGroup"/> on that object. A page's show animation ends
/// by calling <see cref="UIController.OnPageOpened"/>, its hide animation by calling
/// <see cref="UIController.OnPageClosed"/>.
/// </summary>
public abstract class UIPage : Component
{
    private bool isPageDisplayed;
    private CanvasGroup? graphicRaycaster;

    public bool IsPageDisplayed => isPageDisplayed;

    /// <summary>Whether the page's canvas is on.</summary>
    public bool IsCanvasEnabled => SceneObject.ActiveSelf;

    /// <summary>Whether the page takes pointer input.</summary>
    public bool IsInputEnabled => graphicRaycaster is not { BlocksRaycasts: false };

    /// <summary>The level page, whose input comes back on whenever another page's canvas goes off.</summary>
    public virtual bool IsGamePage => false;

    /// <summary>Finds (or adds) the page's input receiver.</summary>
    public void CacheComponents() =>
        graphicRaycaster = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public abstract void Initialise();

    public abstract void PlayShowAnimation();

    public abstract void PlayHideAnimation(bool isFast);

    public virtual void Unload()
    {
        isPageDisplayed = false;
        SceneObject.SetActive(false);
    }

    public void EnableCanvas()
    {
        isPageDisplayed = true;
        SceneObject.SetActive(true);
        OnCanvasChanged(true);
    }

    public void DisableCanvas()
    {
        isPageDisplayed = false;
        SceneObject.SetActive(false);
        OnCanvasChanged(false);
        UIController.SetGameUIInputState(true);
    }

    public void SetInputState(bool state)
    {
        if (graphicRaycaster is null)
        {
            CacheComponents();
        }
        graphicRaycaster!.BlocksRaycasts = state;
        graphicRaycaster.Interactable = state;
    }

    protected virtual void OnCanvasChanged(bool isEnabled)
    {
    }
}
