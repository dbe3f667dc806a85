/*
 * Runs the physics demo without a display for 300 frames and compares its final state line. The
 * same seed must give the same text and another seed a different one. Each run builds and disposes
 * its own context, so nothing carries over.
 */
using Verdalis.Samples;

namespace Verdalis.Engine.Tests.Core;

public sealed class DeterminismTests
{
    private static string Run(int seed)
    {
        using var context = new EngineContext(seed);
        PhysicsDemo.Register(context);
        Assert.True(context.Scenes.Load(PhysicsDemo.SceneName));
        new HeadlessHost(context).Run(300);
        return PhysicsDemo.StateLine(context);
    }

    [Fact]
    public void DemoIsRepeatableAndSeedSensitive()
    {
        var first = Run(1);
        Assert.Equal(first, Run(1));
        Assert.NotEqual(first, Run(2));
        Assert.StartsWith("state ", first, StringComparison.Ordinal);
        Assert.Contains("contacts=", first, StringComparison.Ordinal);
    }
}
