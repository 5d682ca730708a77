/*
 * Pins down the frame on which routines resume, and how they nest, stop, fail and end with their
 * owner. StartRoutine runs a body at once up to its first yield, and later steps resume it. Note
 * stamps each event with the current frame count, so work done before any step carries 0 and work
 * in the Nth step carries N. Tests start routines on _runner, advance 0.25 s frames with Steps,
 * then compare _journal, whose order also shows what ran first within a frame.
 */
using System.Collections;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Scenes;
using Quorvel.Testing;

namespace Quorvel.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private const double Frame = 0.25; // exact in binary, so due times compare exactly

    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];
    private readonly Runner _runner;

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the runner's
    /// object is created.
    /// </summary>
    public RoutineTests() => _runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => _world.Dispose();

    private sealed class Runner : Behaviour;

    /// <summary>
    /// Completed by hand, so a test decides between which two frames the operation finishes.
    /// </summary>
    private sealed class Operation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    private void Note(string what) => _journal.Add($"{_world.Host.Time.FrameCount}:{what}");

    private void Steps(int frames) => _world.Host.StepFrames(frames, Frame);

    /// <summary>
    /// An iterator body does not run when called; "begin" is noted only once StartRoutine advances
    /// it.
    /// </summary>
    private IEnumerator Yields(object? wait)
    {
        Note("begin");
        yield return wait;
        Note("resumed");
    }

    /// <summary>
    /// Waits are passed as factories so that each is created inside the running test, not while the
    /// cases are listed. At 0.25 s a frame, 0.5 s takes 2 frames and 0.75 s takes 3; a wait of zero
    /// still costs one, like null.
    /// </summary>
    public static TheoryData<string, Func<object?>, int> Waits => new()
    {
        { "null waits one frame", () => null, 1 },
        { "WaitForSeconds(0.5) at 0.25 s per frame", () => new WaitForSeconds(0.5f), 2 },
        { "WaitForSeconds(0) still waits a frame", () => new WaitForSeconds(0f), 1 },
        { "WaitForSecondsRealtime(0.75)", () => new WaitForSecondsRealtime(0.75f), 3 },
        { "an unknown value waits one frame", () => 42, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWait_ResumesOnTheExpectedFrame(string description, Func<object?> wait, int framesLater)
    {
        // Moves the start to frame 1, so a case of 2 frames expects "1:begin" and "3:resumed".
        Steps(1);
        _runner.StartRoutine(Yields(wait()));
        // The extra frame would expose a second resume, because the whole journal is compared.
        Steps(framesLater + 1);

        Assert.True(new[] { "1:begin", $"{1 + framesLater}:resumed" }.SequenceEqual(_journal), $"{description}: {string.Join(", ", _journal)}");
    }

    [Fact]
    public void TimeScale_SlowsScaledWaits_ButNotRealtimeWaits()
    {
        // At scale 0 the scaled clock stands still, so the 0.25 s wait is not due in ten frames,
        // while the realtime wait is due after 2 × 0.25 s.
        _world.Host.Time.TimeScale = 0f;
        _runner.StartRoutine(Yields(new WaitForSeconds(0.25f)));
        _runner.StartRoutine(Yields(new WaitForSecondsRealtime(0.5f)));
        Steps(10);

        Assert.Equal(["0:begin", "0:begin", "2:resumed"], _journal);
        _world.Host.Time.TimeScale = 1f;
        Steps(1);
        // Frame 11 is the first to add scaled time, and its 0.25 s is just what the wait needs.
        Assert.Equal("11:resumed", _journal[^1]);
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAfterTheRenderOfTheSameFrame()
    {
        _world.Host.AddRenderPass(new NotePass(this));
        IEnumerator Body()
        {
            // Moves the body into frame 1's routine pass, so that the wait below starts before
            // that frame's render.
            yield return null;
            Note("before");
            yield return WaitForEndOfFrame.Instance;
            Note("end of frame");
            // Asked for while the end of frame 1 is being handled, so it must hold until the end
            // of frame 2 and not resume again at once.
            yield return WaitForEndOfFrame.Instance;
            Note("next end of frame");
        }
        _runner.StartRoutine(Body());
        Steps(3);

        Assert.Equal(["1:before", "1:render", "1:end of frame", "2:render", "2:next end of frame", "3:render"], _journal);
    }

    /// <summary>
    /// Writes into the same journal as the routines, which makes the render's place among them
    /// visible.
    /// </summary>
    private sealed class NotePass(RoutineTests owner) : IRenderPass
    {
        public int Order => 0;

        public void Render(IRenderer renderer) => owner.Note("render");
    }

    [Fact]
    public void ConditionsAndOperations_AreCheckedEveryFrame()
    {
        var ready = false;
        var operation = new Operation();
        _runner.StartRoutine(Yields(new WaitUntil(() => ready)));
        _runner.StartRoutine(Yields(new WaitWhile(() => !ready)));
        _runner.StartRoutine(Yields(operation));
        Steps(3);
        // Set after frame 3, so both condition waits see it in frame 4; the operation is done
        // after frame 4 and resumes its routine in frame 5.
        ready = true;
        Steps(1);
        operation.IsDone = true;
        Steps(1);

        Assert.Equal(["0:begin", "0:begin", "0:begin", "4:resumed", "4:resumed", "5:resumed"], _journal);
    }

    [Fact]
    public void NestedRoutines_RunInline_AndARoutineCanAwaitAnother()
    {
        IEnumerator Child()
        {
            Note("child");
            yield return null;
            Note("child again");
        }
        IEnumerator Parent()
        {
            // Yielding the enumerator itself runs the child as part of this routine: its first
            // part runs during StartRoutine, and the parent goes on in the very pass in which the
            // child ends, with no frame lost.
            yield return Child();
            Note("parent after child");
        }
        // Started before the waiter, which captures this handle; start order is also the order
        // within a pass that the expected journal relies on.
        var parent = _runner.StartRoutine(Parent());
        IEnumerator Waiter()
        {
            yield return parent;
            Note("waiter");
        }
        _runner.StartRoutine(Waiter());
        Steps(3);

        // The waiter comes later in the same pass, so it already sees the parent done.
        Assert.Equal(["0:child", "1:child again", "1:parent after child", "1:waiter"], _journal);
        Assert.True(parent.IsDone);
    }

    [Fact]
    public void StoppingEndsRoutines_AndRunsTheirFinallyBlocks()
    {
        IEnumerator Forever(string name)
        {
            try
            {
                while (true)
                {
                    Note(name);
                    yield return null;
                }
            }
            finally
            {
                // Disposing a suspended iterator runs its finally block. The journal shows this
                // happening within the stop call: "a" and "b" are cleaned up while the count is
                // still 1.
                Note($"{name} cleaned up");
            }
        }
        var one = _runner.StartRoutine(Forever("a"));
        var bodyB = Forever("b");
        _runner.StartRoutine(bodyB);
        _runner.StartRoutine(Forever("c"));
        Steps(1);
        _runner.StopRoutine(one);
        // A routine can be stopped by the enumerator it was started with as well as by its handle.
        _runner.StopRoutine(bodyB);
        Steps(1);
        _runner.StopAllRoutines();
        Steps(1);

        Assert.Equal(["0:a", "0:b", "0:c", "1:a", "1:b", "1:c", "1:a cleaned up", "1:b cleaned up", "2:c", "2:c cleaned up"], _journal);
    }

    [Theory]
    [InlineData("disabling the behaviour", false)]
    [InlineData("deactivating the object", true)]
    [InlineData("destroying the behaviour", true)]
    public void Routines_EndWithTheirObject_ButSurviveADisabledBehaviour(string how, bool ends)
    {
        IEnumerator Ticks()
        {
            while (true)
            {
                yield return null;
                Note("tick");
            }
        }
        // Runs only to the first yield, so nothing is noted yet. If the routine ends before the
        // steps the journal stays empty; if it survives, two steps give two ticks.
        var routine = _runner.StartRoutine(Ticks());
        switch (how)
        {
            case "disabling the behaviour": _runner.Enabled = false; break;
            case "deactivating the object": _runner.SceneObject.SetActive(false); break;
            // Takes the "destroying the behaviour" case, and any new description that has no case
            // of its own.
            default: EngineObject.DestroyImmediate(_runner); break;
        }
        Steps(2);

        Assert.Equal(ends, routine.IsDone);
        Assert.Equal(ends ? 0 : 2, _journal.Count);
    }

    [Fact]
    public void FailingRoutine_IsLogged_AndEnds_WhileOthersGoOn()
    {
        var errors = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);
        IEnumerator Failing()
        {
            yield return null;
            throw new FormatException("bad data");
        }
        var failing = _runner.StartRoutine(Failing());
        // Started after the failing routine, so its resume in frame 2 shows that the exception in
        // frame 1 did not stop the remaining routines.
        var healthy = _runner.StartRoutine(Yields(new WaitForSeconds(0.5f)));
        Steps(3);

        Assert.True(failing.IsDone);
        Assert.Contains("FormatException: bad data", errors);
        Assert.Contains("2:resumed", _journal);
        Assert.True(healthy.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsRefused()
    {
        _runner.SceneObject.SetActive(false);
        var routine = _runner.StartRoutine(Yields(null));

        // The caller still gets a handle, but it is already done and the body never reached
        // "begin".
        Assert.True(routine.IsDone);
        Assert.Empty(_journal);
    }

    [Fact]
    public void SteadyState_AllocatesNothingPerFrame()
    {
        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
            }
        }
        // Created once and shared by all fifty waiting routines; its condition stays false, so
        // they keep being checked.
        var waitForever = new WaitUntil(() => false);
        IEnumerator Waiting()
        {
            yield return waitForever;
        }
        for (var i = 0; i < 50; i++)
        {
            _runner.StartRoutine(Loop());
            _runner.StartRoutine(Waiting());
        }
        // Warms up first, so that one-time costs such as growing lists fall outside the
        // measurement.
        Steps(5);

        // Each run of the lambda takes 100 routines through 100 frames, so even a tiny allocation
        // per resume or check would show.
        Assert.Equal(0, Allocations.Least(() => Steps(100)));
    }
}
