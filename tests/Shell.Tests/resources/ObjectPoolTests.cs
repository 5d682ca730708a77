/*
 * Tests three kinds of pool: named scene-object pools and typed pools, both reached through
 * ObjectPoolManager, and the recycle pool kept in GameManager's static state. That static state
 * outlives a test, so it is emptied both before and after each one. Misuse is mostly reported
 * through the log rather than by exceptions, so a LogRecorder attached to the world counts lines
 * by level and text.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly LogRecorder _log;

    public ObjectPoolTests()
    {
        _log = new LogRecorder(_world.Host);
        GameManager.CleanAllObjectInPool();
    }

    public void Dispose()
    {
        // Emptied while the world still exists, since the pooled objects belong to it.
        GameManager.CleanAllObjectInPool();
        _world.Dispose();
    }

    [Fact]
    public void SceneObjectPool_HandsOutItsInitialObjectsThenWarnsAndReturnsNull()
    {
        var manager = new SceneObject("GameManager").AddComponent<ObjectPoolManager>();
        var template = new SceneObject("Coin");
        manager.CreatePool("coins", 3, 3, template);
        Assert.Equal(manager.Transform, manager.PoolRootObject.Parent);
        Assert.All(Enumerable.Range(0, 3).Select(i => manager.PoolRootObject.GetChild(i).SceneObject), o => Assert.False(o.ActiveSelf));

        // ToList makes the three Get calls happen here, once. A lazy sequence would call Get again
        // each time it is enumerated and drain the pool.
        var handed = Enumerable.Range(0, 3).Select(_ => manager.Get("coins")).ToList();
        Assert.All(handed, o => Assert.True(o!.ActiveSelf));
        Assert.Equal(3, handed.Distinct().Count());
        // The fourth request finds nothing left: it returns null and logs two warnings, one for
        // the empty pool and one for the refusal to grow.
        Assert.Null(manager.Get("coins"));
        Assert.Equal(1, _log.Count(LogLevel.Warning, "No object available in pool. Consider setting fixedSize to false.: coins"));
        Assert.Equal(1, _log.Count(LogLevel.Warning, "No object available & cannot grow pool: coins"));

        manager.Release("coins", handed[1]!);
        Assert.Same(handed[1], manager.Get("coins")); // last returned, first out
        Assert.Null(manager.Get("gems"));
        // An unknown name in Get, an unknown name in Release, and a return under a name other than
        // the pool's own each log one line and throw nothing.
        manager.Release("gems", handed[0]!);
        manager.GetPool("coins")!.ReturnObjectToPool("gems", handed[0]!);
        Assert.Equal(1, _log.Count(LogLevel.Error, "Invalid pool name specified: gems"));
        Assert.Equal(1, _log.Count(LogLevel.Warning, "No pool available with name: gems"));
        Assert.Equal(1, _log.Count(LogLevel.Error, "Trying to add object to incorrect pool coins "));
    }

    [Fact]
    public void TypedPool_ReturnsOnlyReleasedElements_AndRefusesToInventOne()
    {
        var manager = new SceneObject("GameManager").AddComponent<ObjectPoolManager>();
        var got = new List<StringWriter>();
        // The first callback runs for each element handed out, which fills the list checked below.
        var pool = manager.CreatePool<StringWriter>(got.Add, null);
        Assert.Null(manager.Get<List<int>>()); // no pool of that type
        var element = new StringWriter();

        manager.Release(element);
        // The repeated release logs an error but still adds the element, so the pool now holds it
        // twice: two Gets return the same instance and the third finds the pool empty. The manager
        // and the pool object draw from the same store.
        manager.Release(element);
        Assert.Equal(1, _log.Count(LogLevel.Error, "Trying to destroy object that is already released to pool."));
        Assert.Same(element, manager.Get<StringWriter>());
        Assert.Same(element, pool.Get());
        Assert.Equal([element, element], got);
        var empty = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Contains("empty", empty.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RecyclePool_ParksOnceAndHandsTheParkedObjectBackUnchanged()
    {
        var template = new SceneObject("Bubble");
        var bubble = GameManager.CreateObjectByPool(template, null, true)!;
        Assert.Equal("Bubble", bubble.Name);
        Assert.True(GameManager.IsObjectExist("Bubble"));

        GameManager.DestroyObjectByPool(bubble, isSetInactive: false);
        // Parking an object that is already parked only logs an error; the recycle pool still
        // holds it once.
        GameManager.DestroyObjectByPool(bubble, isSetInactive: false);
        Assert.Equal(1, _log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.True(bubble.ActiveSelf);
        // Parking moves the object far away under the pool's parent. With isSetInactive false it
        // stays active, so distance alone keeps it out of view.
        Assert.Equal(new Vector3(9000, 9000, 9000), bubble.Transform.Position);
        Assert.Same(GameManager.ObjectPoolParent, bubble.Transform.Parent);
        Assert.Single(GameManager.GetRecycleObjectPool()["Bubble"]);
        Assert.Empty(GameManager.GetCreateObjectPool()["Bubble"]);

        // The parked object comes back where it was parked, so a caller has to position it.
        var again = GameManager.CreateObjectByPool(template, null, false)!;
        Assert.Same(bubble, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(9000, 9000, 9000), again.Transform.Position);
        // Taking the last parked object removes the name's entry, not just the object.
        Assert.False(GameManager.GetRecycleObjectPool().ContainsKey("Bubble"));

        var fresh = GameManager.CreateObject(template, null, true)!;
        Assert.NotSame(bubble, fresh);
        // The reused bubble counts as created again, so together with the fresh one there are two.
        Assert.Equal(2, GameManager.GetCreateObjectPool()["Bubble"].Count);
    }

    [Fact]
    public void RecyclePool_ParkingAStrangerLogsAndCleaningDestroysParkedObjects()
    {
        var stranger = new SceneObject("Leaf(Clone)");
        // The pool never created this object. It logs an error but parks it anyway, with "(Clone)"
        // cut from the name so that it is filed under "Leaf".
        GameManager.DestroyObjectByPool(stranger, isSetInactive: true);
        Assert.Equal("Leaf", stranger.Name);
        Assert.False(stranger.ActiveSelf);
        Assert.Equal(1, _log.Count(LogLevel.Error, "Leaf"));
        Assert.False(GameManager.IsObjectExist(""));

        GameManager.CleanPoolByPoolName("Leaf");
        // Destruction is checked after a world step has run.
        _world.Step();
        Assert.True(stranger.IsDestroyed);
        Assert.False(GameManager.IsObjectExist("Leaf"));
        Assert.Throws<InvalidOperationException>(() => GameManager.CreateObject("NoSuchTemplate", null, true));
    }
}
