/*
 * Tests pools of a single template, from creation through lending, growth and return to clearing
 * and removal, along with what PoolManager logs when a call cannot be met. An object counts as in
 * use while its own active flag is set, so tests give objects back by deactivating them. The
 * number in an object's name comes from a count shared by all pools of the manager, which is why
 * some expected names depend on pools created earlier in the test.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Pool;

public sealed class PoolTests : PoolTestBase
{
    [Fact]
    public void APoolMakesItsObjectsUpFrontInactiveAndNumbered()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 3, willGrow: false))!;

        Assert.True(pool.Inited);
        Assert.True(pool.IsRuntimeCreated);
        // No name was passed in the settings, so the pool takes its template's name.
        Assert.Equal("Bubble", pool.Name);
        Assert.Equal(["Bubble 0", "Bubble 1", "Bubble 2"], pool.PooledObjects.Select(o => o.Name));
        Assert.All(pool.PooledObjects, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.PooledObjects, o => Assert.Equal(Manager.Transform, o.Transform.Parent));
        // The creation callback has already run exactly once on each object, although they are all
        // inactive.
        Assert.All(pool.PooledObjects, o => Assert.Equal(1, o.GetComponent<PooledMarker>()!.Created));
        Assert.Equal(3, PoolManager.SpawnedObjectAmount);
    }

    [Fact]
    public void WithoutGrowthTheThirdRequestGetsNothingUntilAnObjectIsGivenBack()
    {
        var pool = PoolManager.AddPool(new PoolSettings("pair", Template("Bubble"), 2, willGrow: false))!;

        var first = pool.GetPooledObject();
        var second = pool.GetPooledObject();
        Assert.NotNull(first);
        Assert.NotNull(second);
        // An object that is handed out becomes active, which is what keeps the second request from
        // getting it again.
        Assert.NotSame(first, second);
        Assert.Null(pool.GetPooledObject());

        // Giving back is nothing more than deactivating; the pool is not told and finds the object
        // on its next search.
        second!.SetActive(false);
        Assert.Same(second, pool.GetPooledObject());
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void WithGrowthTheThirdRequestCreatesAnObjectNamedWithEAndTheCount()
    {
        // This pool only raises the shared count: 4 stars and 2 bubbles make 6 objects, so the
        // grown one is named "Bubble e6" and the total becomes 7.
        var other = PoolManager.AddPool(new PoolSettings(Template("Star"), 4, willGrow: false))!;
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 2, willGrow: true))!;
        pool.GetPooledObject();
        pool.GetPooledObject();

        var grown = pool.GetPooledObject();

        Assert.NotNull(grown);
        Assert.Equal("Bubble e6", grown!.Name);
        Assert.True(grown.ActiveSelf);
        Assert.Equal(3, pool.PooledObjects.Count);
        Assert.Equal(7, PoolManager.SpawnedObjectAmount);
        Assert.Equal(4, other.PooledObjects.Count);
    }

    [Fact]
    public void AnObjectDestroyedFromOutsideIsRecreatedInItsSlot()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 2, willGrow: false))!;
        var doomed = pool.PooledObjects[0];
        SceneObject.Destroy(doomed);
        // Runs a frame after the destruction, so the request below meets an object that is fully
        // gone.
        Context.Frame(1f / 60);

        var handed = pool.GetPooledObject();

        Assert.NotNull(handed);
        Assert.NotSame(doomed, handed);
        Assert.Same(handed, pool.PooledObjects[0]);
        Assert.True(handed!.IsAlive);
        // The replacement gets the next free number, 2, after 0 and 1, though it sits in slot 0.
        // It also carries no "e", as it is not growth.
        Assert.Equal("Bubble 2", handed.Name);
        Assert.Equal(2, pool.PooledObjects.Count);
    }

    [Fact]
    public void AddingAPoolUnderATakenNameLogsAndKeepsTheFirst()
    {
        var first = PoolManager.AddPool(new PoolSettings("Bubbles", Template("A"), 1, willGrow: false));

        var second = PoolManager.AddPool(new PoolSettings("Bubbles", Template("B"), 5, willGrow: true));

        Assert.Null(second);
        Assert.Same(first, PoolManager.GetPoolByName("Bubbles"));
        Assert.Equal(["[Pool manager] Adding a new pool failed. Name \"Bubbles\" already exists."], Errors);
        // Only the first pool's single object exists; the refused pool did not create any of its
        // five.
        Assert.Equal(1, PoolManager.SpawnedObjectAmount);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndGivesNone()
    {
        Assert.Null(PoolManager.GetPoolByName("Ghosts"));
        Assert.False(PoolManager.PoolExists("Ghosts"));
        Assert.Equal(["[PoolManager] Not found pool with name: 'Ghosts'"], Errors);
    }

    /// <summary>
    /// The order matters because SetPosition is in world space. With the parent at x = 10 set
    /// first, world x = 11 becomes local x = 1.
    /// </summary>
    [Fact]
    public void SettingsAreAppliedInOrderBeforeActivation()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 1, willGrow: false))!;
        var board = new SceneObject("board");
        board.Transform.Position = new Vector3(10f, 0f, 0f);

        var obj = pool.GetPooledObject(new PooledObjectSettings()
            .SetParrent(board.Transform)
            .SetPosition(new Vector3(11f, 2f, 0f))
            .SetLocalEulerRotation(new Vector3(0f, 0f, 30f))
            .SetLocalScale(0.5f))!;

        Assert.Equal(board.Transform, obj.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), obj.Transform.LocalPosition);
        // Compared to three decimals, since an angle read back from a rotation may carry a
        // rounding error.
        Assert.Equal(30f, obj.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void HandingOutInactiveLeavesTheObjectFreeForTheNextRequest()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 1, willGrow: false))!;

        var a = pool.GetPooledObject(activate: false);
        // The first call left the only object inactive, so a pool of one without growth can still
        // serve this request, now at a position.
        var b = pool.GetPooledObject(new Vector3(1f, 1f, 0f));

        Assert.Same(a, b);
        Assert.Equal(new Vector3(1f, 1f, 0f), b!.Transform.Position);
    }

    /// <summary>
    /// GetPooledObject looks at an object's own flag, while GetHierarchyPooledObject looks at
    /// whether it is effectively active, parents included. An object under a hidden parent is
    /// therefore taken for the first and free for the second.
    /// </summary>
    [Fact]
    public void TheHierarchyFormCountsAnObjectUnderAnInactiveParentAsTaken()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 2, willGrow: false))!;
        var hidden = new SceneObject("hidden panel");
        var taken = pool.GetPooledObject(new PooledObjectSettings().SetParrent(hidden.Transform))!;
        hidden.SetActive(false);

        // By its own flag the object under the hidden panel is in use; by effective activity it is free.
        Assert.NotSame(taken, pool.GetPooledObject(activate: false));
        // The other object is free as well, since the call above left it inactive. Getting this
        // one shows that the first free slot wins.
        Assert.Same(taken, pool.GetHierarchyPooledObject(activate: true));
    }

    [Fact]
    public void ReturnToPoolEverythingDeactivatesAndOptionallyReparents()
    {
        var container = new SceneObject("container").Transform;
        var pool = PoolManager.AddPool(new PoolSettings("b", Template("Bubble"), 2, willGrow: false, container))!;
        var board = new SceneObject("board").Transform;
        var a = pool.GetPooledObject(new PooledObjectSettings().SetParrent(board))!;
        var b = pool.GetPooledObject()!;

        pool.ReturnToPoolEverything();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // A plain return leaves the object under its borrower's parent.
        Assert.Equal(board, a.Transform.Parent);

        // Both objects are inactive already, yet they are moved: resetting the parent is not
        // limited to objects in use.
        pool.ReturnToPoolEverything(resetParrent: true);
        Assert.Equal(container, a.Transform.Parent);
        Assert.Equal(container, b.Transform.Parent);
    }

    /// <summary>
    /// Destroying a parent destroys its children too, so Unload must take the object out of the
    /// board before the board goes. Without that step the pool would lose it.
    /// </summary>
    [Fact]
    public void UnloadGivesEverythingBackSoObjectsOutliveTheirBorrowers()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 1, willGrow: false))!;
        var board = new SceneObject("board");
        var obj = pool.GetPooledObject(new PooledObjectSettings().SetParrent(board.Transform))!;

        PoolManager.Unload();
        SceneObject.Destroy(board);
        Context.Frame(1f / 60);

        Assert.True(obj.IsAlive);
        Assert.False(obj.ActiveSelf);
        Assert.Same(obj, pool.GetPooledObject());
    }

    [Fact]
    public void ClearDestroysTheObjectsAndTheNextUseMakesThemAgain()
    {
        var pool = PoolManager.AddPool(new PoolSettings(Template("Bubble"), 2, willGrow: false))!;
        // Copied first, because Clear empties the pool's list and the old objects could not be
        // checked afterwards.
        var old = pool.PooledObjects.ToArray();

        pool.Clear();
        Assert.Empty(pool.PooledObjects);
        Assert.All(old, o => Assert.False(o.IsAlive));

        // One request rebuilds the pool to its full size of 2, not just the object asked for.
        Assert.NotNull(pool.GetPooledObject());
        Assert.Equal(2, pool.PooledObjects.Count);
    }

    [Fact]
    public void DestroyPoolForgetsThePoolAndItsObjects()
    {
        var pool = PoolManager.AddPool(new PoolSettings("b", Template("Bubble"), 2, willGrow: false))!;
        var objects = pool.PooledObjects.ToArray();

        PoolManager.DestroyPool(pool);

        Assert.False(PoolManager.PoolExists("b"));
        Assert.All(objects, o => Assert.False(o.IsAlive));
        // The name is free again, so a new pool may take it; a name still in use would give null.
        Assert.NotNull(PoolManager.AddPool(new PoolSettings("b", Template("Bubble"), 1, willGrow: false)));
    }

    [Fact]
    public void APoolWithoutATemplateLogsAndStaysUninitialised()
    {
        // AddPool still returns a pool here. It is only left uninitialised, so callers cannot rely
        // on a null to detect the missing template.
        var pool = PoolManager.AddPool(new PoolSettings { Name = "empty", Size = 3 })!;

        Assert.False(pool.Inited);
        Assert.Null(pool.GetPooledObject());
        Assert.Contains("[Pool Manager] There's no attached template at pool: \"empty\"", Errors);
    }

    [Fact]
    public void WithoutAManagerInTheSceneEveryCallLogsAndGivesNone()
    {
        // No frame runs in between, so the manager has to count as gone from the moment of its
        // destruction.
        SceneObject.Destroy(Manager.SceneObject);

        Assert.Null(PoolManager.AddPool(new PoolSettings(Template("Bubble"), 2, willGrow: true)));
        Assert.Null(PoolManager.Instance);
        Assert.Contains("[PoolManager]: Please, add PoolManager behaviour at scene.", Errors);
    }

    [Fact]
    public void TheManagerIsFoundInTheSceneAndRegistersItsAuthoredPools()
    {
        // A second context without the base class's manager, so the lookup can only find the one
        // built below.
        using var context = GameContext.Create(3);
        var host = new SceneObject("Managers");
        // Deactivated before the component is added, which keeps the manager's creation callback
        // from running and leaves the lookup to do the registering.
        host.SetActive(false);
        var manager = host.AddComponent<PoolManager>();
        manager.PoolsList.Add(new Verdalis.Pool(new PoolSettings("authored", Template("Coin"), 2, willGrow: false)));

        // Not yet created (its object is inactive), but found in the scene on first use.
        var pool = PoolManager.GetPoolByName("authored");

        Assert.NotNull(pool);
        // Pools authored in the manager's list are told apart from those added through AddPool,
        // which report true.
        Assert.False(pool!.IsRuntimeCreated);
        Assert.Equal(2, pool.PooledObjects.Count);
        Assert.Same(manager, PoolManager.Instance);
        // Makes the base class's context current again before the second one is disposed at the
        // end of this method.
        Context.MakeCurrent();
    }
}
