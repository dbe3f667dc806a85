namespace Verdalis.Engine;

/// <summary>
/// An on/off control: a click flips it (in a <see cref="ToggleGroup"/>, a click on the one that
/// is on does nothing unless the group allows all off). Its <see cref="Graphic"/> (the check
/// mark) shows while on. <see cref="OnValueChanged"/> is raised only when the value really changes.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public event Action<bool>? OnValueChanged;

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !isOn;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        UpdateGraphic();
        if (value)
        {
            group?.NotifyOn(this);
        }
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void UpdateGraphic()
    {
        if (Graphic is not null && Graphic.owner is not null)
        {
            Graphic.SceneObject.SetActive(isOn);
        }
    }
}
