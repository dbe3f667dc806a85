/*
 * Exercises the tween engine around its loops: eases loaded from JSON, the component and its table
 * sizes, scene changes, routines and owned delayed calls. The base class supplies a current
 * context, a running engine and a log capture. A test sets something up, advances time with Run,
 * then checks the values its callbacks gathered or the messages in Errors. Elapsed time is frames
 * times delta, so 25 frames of 0.02 make half a second.
 */
using System.Collections;
using Verdalis;
using Verdalis.Engine;
using TweenEngine = Verdalis.Tween;

namespace Orbiflux.Game.Tests.Tween;

public sealed class TweenEngineTests : TweenTestBase
{
    private static string ContentFolder() => Assets.ContentRoot;

    [Fact]
    public void TheAuthoredBackOutLightEaseOvershootsGentlyAndSettles()
    {
        var module = new TweenInitModule();
        Assert.True(module.LoadEasingSettings(ContentFolder()));
        module.CreateComponent();

        var ease = Ease.GetCustomEasingFunction("BackOutLight");

        Assert.NotNull(ease);
        Assert.Equal(1f, ease.TotalEasingTime);
        Assert.Equal(0f, ease.Interpolate(0f), 5);
        Assert.Equal(1f, ease.Interpolate(1f), 5);
        // Samples the ease at 0, 0.01, up to 1. A peak between 1.01 and 1.1 proves it passes its
        // end value, which the two end checks above cannot show.
        var peak = Enumerable.Range(0, 101).Max(i => ease.Interpolate(i / 100f));
        Assert.InRange(peak, 1.01f, 1.1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANamedEaseDrivesACaseAndIsReadOverTheCurvesWholeSpan()
    {
        // Authored over 0..2: progress 0.5 reads time 1.
        Ease.Initialise([new CustomEasingFunction("Slow", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.1f, 0f, 0f), new Keyframe(2f, 1f)))]);
        var values = new List<float>();
        TweenEngine.DoFloat(0f, 10f, 1f, values.Add).SetCustomEasing(Ease.GetCustomEasingFunction("Slow"));

        Run(25, 0.02f);

        // Half of the one-second case has passed, and the key at time 1 holds 0.1, so the range 0
        // to 10 gives 1. A linear case would stand at 5 here.
        Assert.Equal(1f, values[^1], 3);
    }

    [Fact]
    public void AnUnknownEaseNameIsLoggedAndLeavesTheCaseLinear()
    {
        var ease = Ease.GetCustomEasingFunction("Nope");
        var values = new List<float>();
        // The failed lookup returned null, and that null goes straight into the case. It must
        // still run: half a second of one second gives 5.
        TweenEngine.DoFloat(0f, 10f, 1f, values.Add).SetCustomEasing(ease);
        Run(25, 0.02f);

        Assert.Null(ease);
        Assert.Contains("[Tween]: Custom easing with name \"Nope\" is not registered!", Errors);
        Assert.Equal(5f, values[^1], 3);
    }

    [Theory]
    [InlineData("{\"easingSettings\":[{\"name\":\"A\",\"curve\":{\"keys\":[]}}]}", "has no curve keys")]
    [InlineData("{\"easingSettings\":[{\"name\":\"A\",\"curve\":{\"keys\":[{\"time\":0,\"value\":0}]}},{\"name\":\"A\",\"curve\":{\"keys\":[{\"time\":0,\"value\":0}]}}]}", "defined twice")]
    [InlineData("{\"easingSettings\":[{\"curve\":{\"keys\":[{\"time\":0,\"value\":0}]}}]}", "has no name")]
    [InlineData("{\"other\":1}", "no \"easingSettings\" list")]
    [InlineData("{not json", "not valid JSON")]
    public void BadEasingFilesAreRefusedWholeWithTheReason(string json, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("easing").FullName;
        try
        {
            // WriteAllText creates no folders, so this one has to exist before the settings are
            // written.
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, TweenInitModule.EasingSettingsPath), json);
            var module = new TweenInitModule();

            Assert.False(module.LoadEasingSettings(folder));

            // Refusal covers the whole list: in the "defined twice" case the first "A" is valid by
            // itself, yet nothing of it is kept.
            Assert.Empty(module.EasingSettings);
            Assert.Contains(Errors, e => e.StartsWith("[Tween]: Easing settings", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AMissingEasingFileIsLogged()
    {
        var module = new TweenInitModule();

        Assert.False(module.LoadEasingSettings(Path.Combine(Path.GetTempPath(), "no-such-content-folder")));
        Assert.Single(Errors);
    }

    [Fact]
    public void TheModuleSizesTheRunningEngineInsteadOfMakingASecond()
    {
        // The base constructor has already made an engine, so CreateComponent must return that one
        // and apply these two sizes to it. The physics loop is not set here and stays at 30.
        var module = new TweenInitModule { UpdateTweensCount = 500, LateTweensCount = 10 };

        var tween = module.CreateComponent();

        Assert.Same(Engine, tween);
        Assert.Same(Engine, TweenEngine.Instance);
        Assert.Equal(500, TweenEngine.GetCapacity(TweenType.Update));
        Assert.Equal(10, TweenEngine.GetCapacity(TweenType.Late));
        Assert.Equal(30, TweenEngine.GetCapacity(TweenType.Fixed));
    }

    [Fact]
    public void TheEngineSurvivesASceneChangeAndAFreshContextGetsItsOwn()
    {
        Context.Scenes.Register("Next", _ => { });
        var calls = 0;
        // Scheduled before the scene load and due after it: five frames of 0.02 pass the 0.05
        // delay, so the call arrives only if the engine and its table outlive the old scene.
        TweenEngine.DelayedCall(0.05f, () => calls++);

        Context.Scenes.Load("Next");
        Run(5, 0.02f);

        Assert.Equal(1, calls);
        Assert.True(Engine.IsAlive);

        using var other = GameContext.Create(1);
        Assert.Null(TweenEngine.Instance);
        // Creating the second context made it current with no engine, and this call brings one
        // into being there. One frame of 0.02 is enough for the 0.01 delay.
        TweenEngine.DelayedCall(0.01f, () => calls++);
        other.Frame(0.02f);
        Assert.Equal(2, calls);
        Assert.NotSame(Engine, TweenEngine.Instance);
        // Makes the fixture's context current again before `other` is disposed at the end of the
        // method.
        Context.MakeCurrent();
    }

    [Fact]
    public void RoutinesRunOnTheEngineAcrossFramesAndCanBeStopped()
    {
        var ticks = 0;
        IEnumerator Count()
        {
            // Never ends by itself, so IsDone below can only come from StopRoutine.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = TweenEngine.RunRoutine(Count());
        Run(3);
        var seen = ticks;
        TweenEngine.StopRoutine(routine);
        Run(3);

        // A lower bound, which leaves open whether the first step runs inside RunRoutine or in the
        // first frame.
        Assert.True(seen >= 3, $"ran {seen} times");
        Assert.Equal(seen, ticks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ASecondEngineComponentIsRefused()
    {
        var host = new SceneObject("another");
        host.AddComponent<TweenEngine>();

        Assert.Same(Engine, TweenEngine.Instance);
        Assert.Single(Errors);
    }

    /// <summary>An owner's delayed call started again: its old case is taken only once it has left
    /// its loop's table (finished, or killed in an earlier pass), and either way the new run joins
    /// the loop behind a case started before it and calls back once, after the whole delay.</summary>
    [Theory]
    [InlineData("finished", true)]
    [InlineData("killed", true)]
    [InlineData("running", false)]
    [InlineData("killed in this pass", false)]
    [InlineData("of another callback", false)]
    public void AnOwnedDelayedCallRunsAgainInItsCaseOnlyOnceThatLeftItsLoop(string before, bool reused)
    {
        var calls = new List<string>();
        Action mine = () => calls.Add("mine");
        TweenCase? owned = null;
        TweenEngine.DelayedCall(0.1f, before == "of another callback" ? () => calls.Add("other") : mine, ref owned);
        var first = owned;
        if (before is "finished" or "of another callback")
        {
            // Ten frames make 0.2 seconds, twice the delay, so the first call has fired and its
            // case has left the table.
            Run(10, 0.02f);
        }
        else if (before.StartsWith("killed", StringComparison.Ordinal))
        {
            owned.KillActive();
            // One pass takes the killed case out of the table; with zero frames it is killed but
            // still listed, so it may not be reused.
            Run(before == "killed" ? 1 : 0, 0.02f);
        }
        // Drops what the first run recorded, so the checks below see the second round alone.
        calls.Clear();

        TweenEngine.DelayedCall(0.1f, () => calls.Add("earlier"));
        var again = TweenEngine.DelayedCall(0.1f, mine, ref owned);

        Assert.Same(again, owned);
        Assert.Equal(reused, ReferenceEquals(first, again));
        // Four frames reach 0.08, short of the 0.1 delay. A reused case that kept its old elapsed
        // time would fire here.
        Run(4, 0.02f);
        Assert.Empty(calls);
        Run(2, 0.02f);
        // At 0.12 both new calls are due. In the "running" case no frame has passed since the
        // first start, so that call is due too and comes first.
        Assert.Equal(before == "running" ? ["mine", "earlier", "mine"] : ["earlier", "mine"], calls);
        Run(10, 0.02f);
        Assert.Equal(before == "running" ? 3 : 2, calls.Count);
    }
}
