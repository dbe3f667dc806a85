using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One button of a settings menu that slides in and out; the menu lays out only the
/// buttons that are active for the game in play.</summary>
public abstract class SettingsButtonBase : Component
{
    [NonCopied]
    private Action? click;

    public int Index { get; private set; }

    public SettingsPanel? SettingsPanel { get; private set; }

    public RectTransform? Rect { get; private set; }

    public virtual bool IsActive() => true;

    public abstract void OnClick();

    public virtual void Show()
    {
    }

    public void Init(int index, SettingsPanel? panel)
    {
        Index = index;
        SettingsPanel = panel;
        Rect = GetComponent<RectTransform>();
        if (GetComponent<Button>() is { } button && click is null)
        {
            click = OnClick;
            button.OnClick += click;
        }
    }
}
