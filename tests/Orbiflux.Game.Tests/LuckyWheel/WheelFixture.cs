using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.FortuneWheel;
using GameController = Verdalis.Orbiflux.FortuneWheel.GameController;

namespace Orbiflux.Game.Tests.LuckyWheel;

/// <summary>The lucky wheel popup as the game builds it (no font), copied from its template onto a
/// canvas of a bare engine context and opened; no menu, no services behind it.</summary>
public sealed class WheelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public WheelFixture(int seed = 3)
    {
        Context = GameContext.Create(seed);
        new TweenInitModule().CreateComponent();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var template = LuckyWheelPopupBuilder.CreateTemplate(new ScreenKit(null, null), WheelContent.Load());
        Popup = SceneObject.Instantiate(template, canvas.Transform).GetComponent<LuckyWheelPopup>()!;
        Popup.Open(LuckyWheelPopup.SpinsPerOpening, false);
        RunUntil(() => Popup.IsOpened);
    }

    public EngineContext Context { get; }

    public LuckyWheelPopup Popup { get; }

    public GameController Wheel => Popup.WheelController!;

    public Stopper Stopper => Wheel.Stopper!;

    /// <summary>The draw in [0, 1] that gives <paramref name="prize"/>: the middle of its share.</summary>
    public static float DrawFor(int prize)
    {
        var sum = 0f;
        for (var i = 0; i < prize; i++)
        {
            sum += LuckyWheelPopup.Prizes[i].Probability;
        }
        return sum + (LuckyWheelPopup.Prizes[prize].Probability / 2f);
    }

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            Context.Frame(Frame);
        }
    }

    public void RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Frame)
        {
            Context.Frame(Frame);
        }
        Assert.True(condition(), "The condition did not hold within " + maxSeconds + " s.");
    }

    /// <summary>Turns the wheel to <paramref name="prize"/> and runs until its prize panel is up.</summary>
    public void SpinToRest(int prize, int spinLeft = 2)
    {
        Assert.True(Wheel.TurnWheel(prize, spinLeft));
        RunUntil(() => Wheel.PopupPanel!.ActiveSelf, GameController.MaxLerpRotationTime + 1f);
    }

    public void Dispose() => Context.Dispose();
}
