using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A gear and the column of settings buttons it opens: the buttons slide in one after another
/// from an offset along x, and slide back out from the last to the first. The column counts as
/// collapsed as soon as a collapse starts; the gear is ignored while buttons are moving. Runs on
/// unscaled time, like every interface animation.
/// </summary>
public class SettingsPanel : Component
{
    public const string MISSING_BUTTON = "[Settings Panel]: Button reference is missing!";

    [NonCopied]
    private readonly List<TweenCase> running = [];
    private Vector2[] buttonPositions = [];

    public float InitialDelay { get; set; } = 0.05f;

    public float ElementDelay { get; set; } = 0.08f;

    public float ElementMovementDuration { get; set; } = 0.3f;

    public float OffsetPosition { get; set; } = 300f;

    public Ease.Type ShowEasing { get; set; } = Ease.Type.BackOut;

    public Ease.Type HideEasing { get; set; } = Ease.Type.BackIn;

    public float XPanelPosition { get; set; }

    public float YPanelPosition { get; set; }

    public float ElementSpace { get; set; } = 160f;

    public List<SettingsButtonInfo> SettingsButtonsInfo { get; } = [];

    /// <summary>The menu is expanded.</summary>
    public bool IsActiveSettingsButton { get; private set; }

    public bool IsAnimationActive { get; private set; }

    /// <summary>Where each slot's button rests; (0, 0) for a button not laid out.</summary>
    public IReadOnlyList<Vector2> ButtonPositions => buttonPositions;

    /// <summary>Hides every button and puts the active ones in a column from the panel's position
    /// down; laid out again whenever the panel shows, as what is active depends on the game.</summary>
    public void Layout()
    {
        buttonPositions = new Vector2[SettingsButtonsInfo.Count];
        var y = YPanelPosition;
        for (var i = 0; i < SettingsButtonsInfo.Count; i++)
        {
            if (SettingsButtonsInfo[i].SettingsButton is not { } button)
            {
                Log.Error(MISSING_BUTTON);
                continue;
            }
            button.Init(i, this);
            button.SceneObject.SetActive(false);
            if (!button.IsActive())
            {
                continue;
            }
            buttonPositions[i] = new Vector2(XPanelPosition, y);
            if (button.Rect is { } rect)
            {
                rect.AnchoredPosition = buttonPositions[i];
            }
            y -= ElementSpace;
        }
    }

    /// <summary>The gear: expands or collapses the menu, unless buttons are still moving.</summary>
    public void SettingsButton()
    {
        if (IsAnimationActive)
        {
            return;
        }
        if (IsActiveSettingsButton)
        {
            Hide(false);
        }
        else
        {
            Show();
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
    }

    /// <summary>Expands the menu: each active button slides in from the offset in turn.</summary>
    public void Show()
    {
        KillRunning();
        IsActiveSettingsButton = true;
        IsAnimationActive = true;
        var delay = InitialDelay;
        TweenCase? last = null;
        foreach (var (button, rect, position) in ActiveButtons())
        {
            button.Show();
            rect.AnchoredPosition = position + new Vector2(OffsetPosition, 0f);
            var move = rect.DOAnchoredPosition(position, ElementMovementDuration, delay, unscaledTime: true).SetEasing(ShowEasing);
            // A button appears when its move begins, not before.
            Track(Tween.DelayedCall(delay, () => button.SceneObject.SetActive(true), unscaledTime: true));
            last = Track(move);
            delay += ElementDelay;
        }
        EndAfter(last);
    }

    /// <summary>Collapses the menu: at once, or each button sliding out from the last to the first.</summary>
    public void Hide(bool immediately)
    {
        KillRunning();
        IsActiveSettingsButton = false;
        if (immediately)
        {
            IsAnimationActive = false;
            foreach (var info in SettingsButtonsInfo)
            {
                info.SettingsButton?.SceneObject.SetActive(false);
            }
            return;
        }
        IsAnimationActive = true;
        var delay = InitialDelay;
        TweenCase? last = null;
        var buttons = ActiveButtons().ToList();
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var (button, rect, position) = buttons[i];
            last = Track(rect.DOAnchoredPosition(position + new Vector2(OffsetPosition, 0f), ElementMovementDuration, delay, unscaledTime: true)
                .SetEasing(HideEasing)
                .OnComplete(() => button.SceneObject.SetActive(false)));
            delay += ElementDelay;
        }
        EndAfter(last);
    }

    protected override void OnDestroyed() => KillRunning();

    private IEnumerable<(SettingsButtonBase Button, RectTransform Rect, Vector2 Position)> ActiveButtons()
    {
        for (var i = 0; i < SettingsButtonsInfo.Count && i < buttonPositions.Length; i++)
        {
            if (SettingsButtonsInfo[i].SettingsButton is { Rect: { } rect } button && button.IsActive())
            {
                yield return (button, rect, buttonPositions[i]);
            }
        }
    }

    private void EndAfter(TweenCase? last)
    {
        if (last is null)
        {
            IsAnimationActive = false;
            return;
        }
        last.OnComplete(() => IsAnimationActive = false);
    }

    private TweenCase? Track(TweenCase? tween)
    {
        if (tween is not null)
        {
            running.Add(tween);
        }
        return tween;
    }

    private void KillRunning()
    {
        foreach (var tween in running)
        {
            tween.KillActive();
        }
        running.Clear();
    }
}
