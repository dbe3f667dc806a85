using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// A popup whose content scales in when it opens and out when it closes, on unscaled time (play
/// is paused under a popup). A close asked for while it is still opening starts from the scale
/// reached; an open asked for while it is closing lets that close finish (and report) first, so
/// every close is heard exactly once.
/// </summary>
public abstract class WindowWithAnimation : Window
{
    public const float ANIMATION_DURATION = 0.4f;

    [NonCopied]
    private TweenCase? animationCase;
    private bool isClosing;

    /// <summary>The part that scales; the window's own rectangle when none is set.</summary>
    public RectTransform? OverrideRect { get; set; }

    public Ease.Type EaseIn { get; set; } = Ease.Type.BackOut;

    public Ease.Type EaseOut { get; set; } = Ease.Type.BackIn;

    /// <summary>An open or close animation is running.</summary>
    public bool IsInTransaction { get; private set; }

    /// <summary>A close is under way: its result is settled and a further close is ignored.</summary>
    public bool IsClosing => isClosing;

    /// <summary>Open or opening, and not yet asked to close: presses on it still count.</summary>
    public bool IsOpen => !isClosing && (IsOpened || IsInTransaction);

    public RectTransform? ContentRect { get; private set; }

    protected override void OnOpen()
    {
        if (isClosing)
        {
            animationCase.KillActive();
            FinishClose();
        }
        else if (IsOpened || IsInTransaction)
        {
            return;
        }
        SetDefault();
        var sequence = CreateAnimationIn();
        IsInTransaction = true;
        SceneObject.SetActive(true);
        OnPlayAnimationInStarted();
        OnPlayAnimationStarted();
        // Without a sequence (nothing to scale) the window is open at once rather than never.
        if (sequence is null)
        {
            FinishOpen();
            return;
        }
        animationCase = sequence;
        sequence.OnComplete(FinishOpen);
    }

    private void FinishOpen()
    {
        animationCase = null;
        IsInTransaction = false;
        IsOpened = true;
        OnPlayAnimationInCompleted();
        OnPlayAnimationCompleted();
    }

    protected override bool CanClose => IsOpen;

    protected override void OnClose()
    {
        animationCase.KillActive();
        isClosing = true;
        IsInTransaction = true;
        var sequence = CreateAnimationOut();
        OnPlayAnimationOutStarted();
        OnPlayAnimationStarted();
        if (sequence is null)
        {
            FinishClose();
            return;
        }
        animationCase = sequence;
        sequence.OnComplete(FinishClose);
    }

    /// <summary>Takes the rectangle that scales and sets it to nothing, ready to grow.</summary>
    protected virtual void SetDefault()
    {
        ContentRect = OverrideRect ?? GetComponent<RectTransform>();
        if (ContentRect is not null)
        {
            ContentRect.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
    }

    protected virtual TweenCase? CreateAnimationIn() =>
        ContentRect?.Transform.DOScale(1f, ANIMATION_DURATION, unscaledTime: true).SetEasing(EaseIn);

    protected virtual TweenCase? CreateAnimationOut() =>
        ContentRect?.Transform.DOScale(0f, ANIMATION_DURATION, unscaledTime: true).SetEasing(EaseOut);

    protected virtual void OnPlayAnimationInStarted()
    {
    }

    protected virtual void OnPlayAnimationInCompleted()
    {
    }

    protected virtual void OnPlayAnimationOutStarted()
    {
    }

    protected virtual void OnPlayAnimationOutCompleted()
    {
    }

    protected virtual void OnPlayAnimationStarted()
    {
    }

    protected virtual void OnPlayAnimationCompleted()
    {
    }

    private void FinishClose()
    {
        animationCase = null;
        isClosing = false;
        IsInTransaction = false;
        IsOpened = false;
        SceneObject.SetActive(false);
        OnPlayAnimationOutCompleted();
        OnPlayAnimationCompleted();
        OnCloseConfirmed();
    }
}
