using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The level page's "LEVEL n" label, which pops in with the page and out with it.</summary>
public sealed class UILevelNumberText : Component
{
    public const string LEVEL_LABEL = "LEVEL {0}";
    public const float POP_MULTIPLIER = 1.05f;
    public const float POP_DURATION = 0.5f;

    [NonCopied]
    private Action? levelChanged;

    public static UILevelNumberText? Instance => S.instance is { IsAlive: true } ? S.instance : null;

    public static bool IsDisplayed => S.isDisplayed;

    public static UIScalableObject? UIScalableObject => Instance?.ScalableObject;

    public TextLabel? LevelNumberText { get; private set; }

    public UIScalableObject? ScalableObject { get; set; }

    public static void Show(bool immediately)
    {
        // A label still popping out is shown again (the pop-in stops the pop-out before it ends).
        if ((IsDisplayed && !S.isHiding) || Instance is not { LevelNumberText: { } label } instance)
        {
            return;
        }
        S.isDisplayed = true;
        S.isHiding = false;
        label.SceneObject.SetActive(true);
        instance.ScalableObject?.Show(POP_MULTIPLIER, POP_DURATION, immediately);
    }

    public static void Hide(bool immediately)
    {
        if (!IsDisplayed || S.isHiding || Instance is not { LevelNumberText: { } label } instance)
        {
            return;
        }
        S.isHiding = true;
        if (immediately)
        {
            S.isDisplayed = false;
        }
        void Done()
        {
            S.isHiding = false;
            S.isDisplayed = false;
            label.SceneObject.SetActive(false);
        }
        if (instance.ScalableObject is { } pop)
        {
            pop.Hide(POP_MULTIPLIER, POP_DURATION, immediately, Done);
        }
        else
        {
            Done();
        }
    }

    /// <summary>The event's level number in an event game, else the player's next level.</summary>
    public void UpdateLevelNumber()
    {
        if (LevelNumberText is null)
        {
            return;
        }
        var index = AppController.IsWeeklyEventGame || AppController.IsDailyEventGame ? GameController.EventLevel : SaveController.LevelId;
        LevelNumberText.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_LABEL, index + 1);
    }

    protected override void OnCreate() => Register();

    /// <summary>Becomes the session's label and finds its text; the builder calls it at once, as
    /// the label may sit on a page that is not yet active.</summary>
    public void Register()
    {
        S.instance = this;
        LevelNumberText ??= GetComponent<TextLabel>();
        UpdateLevelNumber();
    }

    protected override void OnFirstFrame() => UpdateLevelNumber();

    protected override void OnActivate()
    {
        levelChanged ??= UpdateLevelNumber;
        GameController.OnLevelChanged += levelChanged;
    }

    protected override void OnDeactivate()
    {
        if (levelChanged is not null)
        {
            GameController.OnLevelChanged -= levelChanged;
        }
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal UILevelNumberText? instance;
        internal bool isDisplayed;
        internal bool isHiding;
    }
}
