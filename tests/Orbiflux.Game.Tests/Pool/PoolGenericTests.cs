/*
 * Tests the pools that hand out a component instead of its scene object. Those made through
 * PoolManager keep a component list that must match their object list slot by slot, even after
 * growth or replacement. RuntimeGenericPool works without the manager and is given its template,
 * size and parent directly.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Pool;

public sealed class PoolGenericTests : PoolTestBase
{
    [Fact]
    public void ComponentsAreHandedOutDirectlyAndGrowWithTheirObjects()
    {
        var pool = PoolManager.AddPool<PooledMarker>(new PoolSettings(Template("Bubble"), 2, willGrow: true))!;

        // One more than the pool's size of 2, so the third component exists only because the pool
        // may grow.
        var components = pool.GetPooledComponents(3);

        Assert.Equal(3, components.Length);
        Assert.Equal(3, components.Distinct().Count());
        Assert.All(components, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.Equal(pool.PooledObjects.Select(o => o.GetComponent<PooledMarker>()), pool.PooledComponents);
    }

    [Fact]
    public void AReplacedObjectBringsItsComponentAndAWarning()
    {
        var pool = PoolManager.AddPool<PooledMarker>(new PoolSettings(Template("Bubble"), 1, willGrow: false))!;
        var old = pool.PooledComponents[0];
        // No frame runs after this, so the pool itself has to notice the dead object on the next
        // request and refill slot 0.
        SceneObject.Destroy(old!.SceneObject);

        var fresh = pool.GetPooledComponent();

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, pool.PooledComponents[0]);
        Assert.Equal(["Destroyed pool object located: Bubble"], Warnings);
    }

    [Fact]
    public void ATemplateWithoutTheComponentIsLoggedWithTheTypeAndPool()
    {
        // The template carries only a PooledMarker, so the pool is created but has no Tween to
        // give.
        var pool = PoolManager.AddPool<Verdalis.Tween>(new PoolSettings("plain", Template("Bubble"), 1, willGrow: false))!;

        Assert.Null(pool.GetPooledComponent());
        Assert.Contains("[Pool Manager] Template of pool \"plain\" has no component of type Tween.", Errors);
    }

    [Fact]
    public void ForEachVisitsEveryComponentAndFewerAreGivenWhenThePoolRunsOut()
    {
        var pool = PoolManager.AddPool<PooledMarker>(new PoolSettings(Template("Bubble"), 3, willGrow: false))!;
        var seen = new List<PooledMarker>();

        // Visits the components while their objects are all still inactive, so being in use is no
        // condition.
        pool.ForEach(seen.Add);

        Assert.Equal(3, seen.Count);
        // Five are asked for and three exist without growth: the array is shortened to 3, not
        // padded with nulls.
        Assert.Equal(3, pool.GetPooledComponents(5).Length);
    }

    [Fact]
    public void TheStandAlonePoolReusesInactiveInstancesAndAddsWhenAllAreInUse()
    {
        var template = Template("Row").GetComponent<PooledMarker>()!;
        var list = new SceneObject("list").Transform;
        var pool = new RuntimeGenericPool<PooledMarker>(template, 2, list);
        Assert.All(pool.PooledComponents, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(pool.PooledComponents, c => Assert.Equal(list, c.Transform.Parent));

        var a = pool.GetComponent();
        var b = pool.GetComponent();
        // Both prepared instances are active by now, so this call has to add a third.
        var c = pool.GetComponent();
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.Equal(3, pool.PooledComponents.Count);

        // Deactivating the object is all it takes to give it back.
        b.SceneObject.SetActive(false);
        Assert.Same(b, pool.GetComponent());
    }
}
