/*
 * Tests delayed and repeating calls on a behaviour, made by delegate or by method name. The caller
 * records the frame number of each call while the host is stepped by a fixed time, so timing can
 * be checked as a list of frames.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Invocation;

public sealed class InvocationTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so sums of frames carry no rounding error and due times
    /// fall exactly on frames.
    /// </summary>
    private const double Frame = 0.25;

    private readonly TestWorld _world = new();
    private readonly Caller _caller;

    public InvocationTests() => _caller = new SceneObject("caller").AddComponent<Caller>();

    public void Dispose() => _world.Dispose();

    private sealed class Caller : Behaviour
    {
        public List<int> Frames { get; } = [];

        public void Tick() => Frames.Add(Host.Time.FrameCount);

        /// <summary>
        /// Private, to show that lookup by name reaches it. The negative sign tells its calls apart
        /// from those of Tick.
        /// </summary>
        private void Hidden() => Frames.Add(-Host.Time.FrameCount);
    }

    /// <summary>
    /// A call runs on the first frame whose time reaches its due time. A delay of 0.75 is due on
    /// frame 3, and 0.5 more is two frames, giving 3, 5, 7. In the first row the next call is due
    /// at 0.5, counted from time 0 and not from frame 1, so it lands on frame 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, new[] { 1, 2, 4, 6, 8 })] // due at once (time 0), then every 0.5 s from there
    [InlineData(0.75f, 0.5f, new[] { 3, 5, 7 })]
    [InlineData(0.25f, 0.75f, new[] { 1, 4, 7 })]
    [InlineData(0f, 0.1f, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })] // shorter than a frame: once per frame, catching up
    public void InvokeRepeating_KeepsItsCadence(float delay, float interval, int[] expectedFrames)
    {
        _caller.InvokeRepeating(_caller.Tick, delay, interval);
        _world.Host.StepFrames(8, Frame);

        Assert.Equal(expectedFrames, _caller.Frames);
    }

    [Fact]
    public void Invoke_RunsOnceAfterTheDelay_ByDelegateOrByName()
    {
        _caller.Invoke(_caller.Tick, 0.5f);
        _caller.Invoke("Hidden", 0.75f);
        Assert.True(_caller.IsInvoking("Tick"));
        _world.Host.StepFrames(6, Frame);

        // 0.5 / 0.25 = 2 and 0.75 / 0.25 = 3; the remaining frames add nothing.
        Assert.Equal([2, -3], _caller.Frames);
        Assert.False(_caller.IsInvoking());
    }

    [Fact]
    public void UnknownMethodName_IsAnErrorInTheLog()
    {
        var errors = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);

        // A wrong name is logged instead of thrown, and nothing is scheduled.
        _caller.Invoke("NoSuchMethod", 0f);

        Assert.Contains(errors, e => e.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.False(_caller.IsInvoking());
    }

    [Fact]
    public void CancelInvoke_ByNameOrAll_AndDestructionCancels()
    {
        _caller.InvokeRepeating("Tick", 0f, 0.25f);
        _caller.InvokeRepeating("Hidden", 0f, 0.25f);
        _world.Host.Step(Frame);
        _caller.CancelInvoke("Hidden");
        _world.Host.Step(Frame);
        _caller.CancelInvoke();
        _world.Host.Step(Frame);

        // Frame 1 runs both, frame 2 only Tick, and frame 3 neither.
        Assert.Equal([1, -1, 2], _caller.Frames);

        _caller.InvokeRepeating("Tick", 0f, 0.25f);
        EngineObject.DestroyImmediate(_caller.SceneObject);
        _world.Host.Step(Frame);
        Assert.Equal([1, -1, 2], _caller.Frames);
    }

    [Fact]
    public void ZeroTimeScale_HoldsInvocations()
    {
        _caller.Invoke(_caller.Tick, 0.25f);
        _world.Host.Time.TimeScale = 0f;
        _world.Host.StepFrames(4, Frame);
        Assert.Empty(_caller.Frames);

        _world.Host.Time.TimeScale = 1f;
        _world.Host.Step(Frame);
        // The four frames at zero scale still count as frames but add no game time, so the 0.25 s
        // delay is met on frame 5.
        Assert.Equal([5], _caller.Frames);
    }
}
