/*
 * Pins the order in which lifecycle hooks run through activation, enabling, destruction, pausing,
 * shutdown and failure. Cases pairs a scenario with the journal it should leave; Hooks_RunInOrder
 * starts a fresh journal, runs the scenario on the test's own world and compares the whole
 * sequence, so an extra, missing or swapped hook fails. The journal has to be started before the
 * first AddComponent, since on an active object Awake and OnEnable run inside that call. The
 * remaining tests cover situations that need more set-up or a log listener.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Each case drives a world through steps and lists the hooks it expects, frame by frame.</summary>
    public static TheoryData<string, Action<TestWorld>, string[]> Cases => new()
    {
        {
            "added to an active object",
            w =>
            {
                new SceneObject("a").AddComponent<Recorder>();
                // The first step runs Start just before Update; the second runs Update and
                // LateUpdate alone.
                w.Step();
                w.Step();
            },
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"]
        },
        {
            "added to an inactive object, then activated",
            w =>
            {
                var o = new SceneObject("a");
                o.SetActive(false);
                o.AddComponent<Recorder>();
                // Must add nothing: on an inactive object even Awake is held back until
                // SetActive(true).
                w.Step();
                o.SetActive(true);
                w.Step();
            },
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"]
        },
        {
            "below an inactive parent, activated through the parent",
            w =>
            {
                var parent = new SceneObject("p");
                parent.SetActive(false);
                var child = new SceneObject("c");
                child.Transform.SetParent(parent.Transform);
                // Added before the parent's recorder, yet the parent's hooks come first, so the
                // order follows the hierarchy. Waking finishes Awake and OnEnable for one object
                // before the next, while Start, Update and LateUpdate each go through both objects
                // in turn.
                child.AddComponent<Recorder>();
                parent.AddComponent<Recorder>();
                parent.SetActive(true);
                w.Step();
            },
            ["p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable", "p:Start", "c:Start", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate"]
        },
        {
            "disabled before activation, enabled later",
            w =>
            {
                var o = new SceneObject("a");
                o.SetActive(false);
                var r = o.AddComponent<Recorder>();
                r.Enabled = false;
                o.SetActive(true);
                // An active object with a disabled behaviour gets no OnEnable, Start or Update;
                // these follow once Enabled turns true.
                w.Step();
                r.Enabled = true;
                w.Step();
            },
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"]
        },
        {
            "disabled and re-enabled after starting",
            w =>
            {
                var r = new SceneObject("a").AddComponent<Recorder>();
                w.Step();
                r.Enabled = false;
                w.Step();
                // Enabling again repeats OnEnable but not Start, which runs once in a behaviour's
                // life.
                r.Enabled = true;
                w.Step();
            },
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate"]
        },
        {
            "destroyed during its first update",
            w =>
            {
                var r = new SceneObject("a").AddComponent<Recorder>();
                // Destroy waits for the end of the frame, so LateUpdate still runs in this step
                // and the second step adds nothing.
                r.OnUpdate = self => EngineObject.Destroy(self.SceneObject);
                w.Step();
                w.Step();
            },
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"]
        },
        {
            "destroyed immediately during update, before a later behaviour runs",
            w =>
            {
                // The object is created first, but its recorder is added after the killer's, so
                // the killer updates first. The victim has started by then, because the Starts of
                // this step precede its Updates, but it gets neither Update nor LateUpdate.
                var victim = new SceneObject("v");
                new SceneObject("k").AddComponent<Recorder>().OnUpdate = _ => EngineObject.DestroyImmediate(victim);
                victim.AddComponent<Recorder>();
                w.Step();
            },
            ["k:Awake", "k:OnEnable", "v:Awake", "v:OnEnable", "k:Start", "v:Start", "k:Update", "v:OnDisable", "v:OnDestroy", "k:LateUpdate"]
        },
        {
            "never activated, then destroyed: no hooks at all",
            w =>
            {
                var o = new SceneObject("a");
                o.SetActive(false);
                o.AddComponent<Recorder>();
                // OnDestroy is owed only to a behaviour that has had Awake, so this one leaves
                // without a trace.
                EngineObject.Destroy(o);
                w.Step();
            },
            []
        },
        {
            "added by another behaviour's update: starts on the next step",
            w =>
            {
                var spawner = new SceneObject("s").AddComponent<Recorder>();
                // The new object wakes inside this update, but its Start, Update and even
                // LateUpdate wait for the next step. Clearing OnUpdate keeps the second step from
                // spawning another.
                spawner.OnUpdate = self =>
                {
                    self.OnUpdate = null;
                    new SceneObject("n").AddComponent<Recorder>();
                };
                w.Step();
                w.Step();
            },
            ["s:Awake", "s:OnEnable", "s:Start", "s:Update", "n:Awake", "n:OnEnable", "s:LateUpdate",
             "n:Start", "s:Update", "n:Update", "s:LateUpdate", "n:LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_RunInOrder(string description, Action<TestWorld> scenario, string[] expected)
    {
        var journal = Recorder.NewJournal();
        scenario(_world);
        // SequenceEqual yields only true or false, so the message spells out both sequences.
        Assert.True(expected.SequenceEqual(journal), $"{description}:\n expected {string.Join(", ", expected)}\n actual   {string.Join(", ", journal)}");
    }

    [Fact]
    public void PauseAndShutdown_ReachActiveBehavioursOnly_ThenEverythingIsDestroyed()
    {
        var journal = Recorder.NewJournal();
        new SceneObject("a").AddComponent<Recorder>();
        var off = new SceneObject("off");
        off.AddComponent<Recorder>();
        // By now "off" has had Awake and, with this call, OnDisable. That is why shutdown gives it
        // OnDestroy alone, and why pause and quit pass it by.
        off.SetActive(false);
        // Drops the set-up hooks, so the expected list starts at the first pause.
        journal.Clear();

        _world.Host.Pause(true);
        _world.Host.Pause(false);
        _world.Host.Shutdown();

        Assert.Equal(["a:Pause(True)", "a:Pause(False)", "a:Quit", "a:OnDisable", "a:OnDestroy", "off:OnDestroy"], journal);
        Assert.True(off.IsDestroyed);
    }

    [Fact]
    public void ExceptionInAHook_IsLogged_AndOtherBehavioursStillRun()
    {
        var journal = Recorder.NewJournal();
        var logged = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, level) => logged.Add($"{level}:{message}");
        // Created before "good", so its exception comes first and "good:Update" proves that the
        // pass went on.
        new SceneObject("bad").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<Recorder>();

        _world.Step();

        Assert.Contains("good:Update", journal);
        Assert.Contains("Exception:InvalidOperationException: boom", logged);
    }

    [Fact]
    public void BehaviourRemovedAfterTheListGrewMidPass_IsNotUpdated()
    {
        var journal = Recorder.NewJournal();
        // First in update order, so the victim's turn is still to come when the grower acts.
        var grower = new SceneObject("grower").AddComponent<Recorder>();
        new SceneObject("victim").AddComponent<Recorder>();
        // With the grower and the victim this makes 60 behaviours. ToList matters: the query is
        // lazy, and walking it again would create new objects.
        var sleepers = Enumerable.Range(0, 58).Select(_ => new SceneObject("s").AddComponent<Recorder>()).ToList();
        _world.Step();
        // Leaves 2 enabled; the 58 late ones bring the count back to 60, and enabling the sleepers
        // again during the pass raises it to 118.
        sleepers.ForEach(r => r.Enabled = false);
        _world.Step();
        for (var i = 0; i < 58; i++)
        {
            new SceneObject("late").AddComponent<Recorder>();
        }
        _world.Step();
        // Removes the victim's updates from earlier steps, which would make the check below fail.
        journal.Clear();
        grower.OnUpdate = self =>
        {
            self.OnUpdate = null;
            // Re-enabling grows the update list past the capacity it had when the pass began.
            sleepers.ForEach(r => r.Enabled = true);
            // Must follow the growth: a pass still walking the storage it began with would find
            // the victim there and update it.
            EngineObject.DestroyImmediate(SceneObject.Find("victim"));
        };

        _world.Step();

        Assert.DoesNotContain("victim:Update", journal);
        Assert.Contains("victim:OnDestroy", journal);
    }
}
