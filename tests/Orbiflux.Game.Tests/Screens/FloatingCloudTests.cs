/*
 * Flies currency icons from a start rectangle to a target and checks sounds, callback, cloud count
 * and clean-up. The constructor builds the canvas, subscribes to the sound event and registers the
 * "Coin" case, which has to exist before a spawn can find it. Spawning only begins a burst; the
 * tests then step the context's frames through Run until the icons have arrived.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>The flying-currency effect on a canvas: a coin case registered as the currencies do,
/// a start rectangle at the bottom left and a target at the top right.</summary>
public sealed class FloatingCloudTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the context exists before the log capture and
    /// before the constructor body creates scene objects.
    /// </summary>
    private readonly EngineContext context = GameContext.Create(5);
    private readonly LogCapture logs = new();
    private readonly RectTransform start;
    private readonly RectTransform target;
    private readonly List<string> sounds = [];

    public FloatingCloudTests()
    {
        new TweenInitModule().CreateComponent();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        start = Node(canvas, "Start", new Vector2(0f, 0f));
        target = Node(canvas, "Target", new Vector2(1f, 1f));
        AudioController.OnSoundPlayed += sounds.Add;
        // The last two arguments are the sound names that the burst test looks for in the recorded
        // list.
        ICurrencyHooks.Current.RegisterCase(new FloatingCloudSettings("Coin", null, null, new Vector2(100f), 0f, "appear", "collect"));
    }

    [Fact]
    public void TheCurrenciesRegisterTheirCaseThroughTheirHook() =>
        Assert.Contains(FloatingCloud.GetHash("Coin"), FloatingCloud.RegisteredHashes);

    [Fact]
    public void EveryIconArrivesWithItsSoundTheFirstCallsTheActionOnceAndTheBurstEnds()
    {
        var hits = 0;
        FloatingCloud.SpawnCurrency("Coin", start, target, 5, null, () => hits++);
        Assert.Equal(1, FloatingCloud.ActiveCloudsCount);
        Assert.Equal(["appear"], sounds);
        // The list is taken while the icons are in flight, so the same objects can be checked for
        // being switched off after they land.
        var icons = target.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(5, icons.Count(o => o.ActiveSelf));

        Run(2f);

        // Five icons give five collect sounds but one call of the action.
        Assert.Equal(1, hits);
        Assert.Equal(5, sounds.Count(s => s == "collect"));
        Assert.All(icons, o => Assert.False(o.ActiveSelf));
        Assert.Equal(0, FloatingCloud.ActiveCloudsCount);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }

    [Fact]
    public void AnUnknownCaseIsLoggedAndNothingFlies()
    {
        var hash = FloatingCloud.GetHash("Gem");
        // The callback fails the test if it is called, and the two seconds that follow give a
        // stray icon time to arrive.
        FloatingCloud.SpawnCurrency(hash, start, target, 3, "x3", () => Assert.Fail("nothing arrives"));
        Run(2f);

        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Message == $"Cloud with hash {hash} isn't registered!");
        Assert.Equal(0, FloatingCloud.ActiveCloudsCount);
        Assert.Empty(target.Transform.Children);
    }

    [Fact]
    public void ClearingForgetsTheCases()
    {
        FloatingCloud.Clear();
        Assert.Empty(FloatingCloud.RegisteredHashes);
    }

    private static RectTransform Node(SceneObject parent, string name, Vector2 anchor)
    {
        // The node is parented on creation, and its anchor also serves as the last argument of
        // Place, so the two nodes sit in opposite corners.
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Place(anchor, Vector2.Zero, new Vector2(100f, 100f), anchor);
        return rect;
    }

    /// <summary>
    /// Steps in frames of 0.02 seconds until the time is reached, so two seconds take about a
    /// hundred frames and tweens advance gradually.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            context.Frame(0.02f);
        }
    }

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
    }
}
