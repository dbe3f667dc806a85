/*
 * Checks the order in which components are called within the first-frame, fixed, frame and late
 * passes. Probes of three priorities write their name and the pass into one shared list, and the
 * tests step a frame and filter that list by pass. The order must hold when components are
 * created, destroyed or switched off and on, even in the middle of a pass.
 */
namespace Verdalis.Engine.Tests.Core;

public sealed class ExecutionOrderTests : IDisposable
{
    private readonly EngineContext context = new(1);
    private readonly List<string> calls = [];

    public void Dispose() => context.Dispose();

    private abstract class Probe : Component
    {
        /// <summary>
        /// Starts as a private list and is replaced by the shared one in Add, once the component
        /// has been attached.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        public Action? DuringFrame { get; set; }

        protected override void OnFirstFrame() => Calls.Add(Name + " first");

        protected override void OnFixedStep() => Calls.Add(Name + " fixed");

        protected override void OnFrame()
        {
            Calls.Add(Name + " frame");
            DuringFrame?.Invoke();
        }

        protected override void OnLateFrame() => Calls.Add(Name + " late");
    }

    private sealed class Early : Probe
    {
        public override int ExecutionOrder => -5;
    }

    /// <summary>
    /// Keeps the inherited order, which the tests expect to fall between -5 and 5.
    /// </summary>
    private sealed class Middle : Probe
    {
    }

    private sealed class Late : Probe
    {
        public override int ExecutionOrder => 5;
    }

    private T Add<T>(string name)
        where T : Probe, new()
    {
        var probe = new SceneObject(name).AddComponent<T>();
        probe.Calls = calls;
        return probe;
    }

    /// <summary>Runs one frame (one fixed step) and returns the names called in the given pass, in call order.</summary>
    private string[] FrameAndPass(string pass)
    {
        calls.Clear();
        context.Frame(0.02f);
        return Pass(pass);
    }

    /// <summary>
    /// Entries read "name pass", so the name is cut at the first space: "c frame" gives "c". Object
    /// names therefore must not contain spaces.
    /// </summary>
    private string[] Pass(string pass) =>
        [.. calls.Where(c => c.EndsWith(" " + pass, StringComparison.Ordinal)).Select(c => c[..c.IndexOf(' ', StringComparison.Ordinal)])];

    [Theory]
    [InlineData("first")]
    [InlineData("fixed")]
    [InlineData("frame")]
    [InlineData("late")]
    public void LowerNumbersRunFirstAndCreationOrderBreaksTies(string pass)
    {
        Add<Late>("a");
        Add<Middle>("b");
        Add<Early>("c");
        Add<Middle>("d");
        Add<Late>("e");
        Add<Early>("f");
        // The two at -5 come first, then the two with the default order, then the two at 5; inside
        // each pair the one created earlier leads.
        Assert.Equal(["c", "f", "b", "d", "a", "e"], FrameAndPass(pass));
    }

    [Fact]
    public void ComponentCreatedDuringAPassJoinsTheNextPassInItsPlace()
    {
        Add<Early>("early");
        var spawner = Add<Middle>("spawner");
        Add<Late>("late");
        spawner.DuringFrame = () =>
        {
            // Cleared before spawning, so the second frame doesn't create another pair.
            spawner.DuringFrame = null;
            Add<Early>("newcomer");
            Add<Middle>("follower");
        };
        // The pass that creates them calls each of the others exactly once and neither newcomer.
        Assert.Equal(["early", "spawner", "late"], FrameAndPass("frame"));
        // Newcomer follows early and follower follows spawner, because equal orders fall back to
        // creation order.
        Assert.Equal(["early", "newcomer", "spawner", "follower", "late"], FrameAndPass("frame"));
    }

    [Fact]
    public void DestroyedAndDeactivatedComponentsDropOutAndTheOrderHoldsAfterwards()
    {
        var early = Add<Early>("early");
        var middle = Add<Middle>("middle");
        var late = Add<Late>("late");
        FrameAndPass("frame");
        middle.DuringFrame = () =>
        {
            middle.DuringFrame = null;
            // Late still has its turn ahead in this pass when it is destroyed, so the pass must
            // skip an entry it already held.
            Component.Destroy(late);
        };
        // Destroyed during the pass, it is not called later in that pass nor in any after it.
        Assert.Equal(["early", "middle"], FrameAndPass("frame"));
        // Reads the late pass of the same frame; no new frame is run.
        Assert.Equal(["early", "middle"], Pass("late"));
        early.SceneObject.SetActive(false);
        Assert.Equal(["middle"], FrameAndPass("frame"));
        early.SceneObject.SetActive(true);
        Add<Middle>("second");
        Add<Late>("last");
        Add<Early>("first");
        // Early was switched off and on but stays ahead of first: its place comes from creation,
        // not from the latest activation.
        Assert.Equal(["early", "first", "middle", "second", "last"], FrameAndPass("frame"));
        Assert.Equal(["early", "first", "middle", "second", "last"], Pass("fixed"));
    }
}
