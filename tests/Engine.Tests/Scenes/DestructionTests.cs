/*
 * Checks when destruction takes effect and what goes with the destroyed object. Destroy only
 * schedules: the target stays findable until the end of the frame, or until its delay has passed,
 * whereas DestroyImmediate acts within the call. Tests that compare hooks call Recorder.NewJournal
 * before adding a component, because Awake is written during AddComponent.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Scenes;

public sealed class DestructionTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Destroy_WaitsForTheEndOfTheFrame_AndTakesTheChildrenAlong()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var seenAfterDestroy = new List<bool>();
        // Clears itself so that it acts once, then looks the child up right after Destroy; the
        // recorded true shows the hierarchy is still intact at that point.
        new SceneObject("killer").AddComponent<Recorder>().OnUpdate = self =>
        {
            self.OnUpdate = null;
            EngineObject.Destroy(parent);
            seenAfterDestroy.Add(SceneObject.Find("parent/child") is not null);
        };

        _world.Step();

        Assert.Equal([true], seenAfterDestroy);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.IsAlive(child.Transform));
        Assert.Null(SceneObject.Find("parent"));
        Assert.DoesNotContain(parent, _world.Host.Scenes.Roots);
    }

    [Fact]
    public void DestroyingAComponent_LeavesTheObject_AndGetComponentForgetsIt()
    {
        var journal = Recorder.NewJournal();
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();

        EngineObject.Destroy(recorder);
        // Until the step ends, the component is still attached and lookups return it.
        Assert.Same(recorder, obj.GetComponent<Recorder>());
        _world.Step();

        Assert.True(recorder.IsDestroyed);
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        // It still ran its frame: destruction waits for the end of it.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], journal);
    }

    [Fact]
    public void DelayedDestroy_UsesScaledTime()
    {
        var obj = new SceneObject("a");
        EngineObject.Destroy(obj, 0.5f);

        _world.Host.Time.TimeScale = 0.5f;
        // Three frames of 0.3 s at half speed make 0.45 s of scaled time, short of the 0.5 s delay
        // although 0.9 s has passed; the next 0.3 s brings it to 0.6 s.
        _world.Host.StepFrames(3, 0.3);
        Assert.False(obj.IsDestroyed);
        _world.StepSeconds(0.3);

        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyingTwice_OrDestroyingATransform_DoesNoHarm()
    {
        var obj = new SceneObject("a");
        EngineObject.Destroy(obj.Transform);
        EngineObject.Destroy(obj);
        EngineObject.Destroy(obj);
        _world.Step();
        // The object is already gone here, and the call must simply return.
        EngineObject.DestroyImmediate(obj);

        Assert.True(obj.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Recorder>());
    }

    [Fact]
    public void HookThatDestroysItsOwnObjectDuringAwake_EndsCleanly()
    {
        var journal = Recorder.NewJournal();
        var obj = new SceneObject("a");
        obj.AddComponent<SelfDestroyer>();
        _world.Step();
        _world.Step();

        Assert.True(obj.IsDestroyed);
        // OnEnable and Start are missing because the object died inside Awake; OnDestroy still
        // runs because Awake did.
        Assert.Equal(["a:Awake", "a:OnDestroy"], journal);
    }

    private sealed class SelfDestroyer : Recorder
    {
        protected override void Awake()
        {
            // Must come first, so that "Awake" is in the journal before the destruction writes
            // "OnDestroy".
            base.Awake();
            DestroyImmediate(SceneObject);
        }
    }
}
