using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>
    /// Runs one frame, in this order: time, posted work, input, first starts and updates,
    /// timed invocations and routines, late updates, render, end-of-frame routines, deferred
    /// destruction, scene load.
    /// </summary>
    public void Step()
    {
        if (_shutDown)
        {
            throw new InvalidOperationException("The world has been shut down.");
        }
        MakeCurrent();
        Time.BeginFrame();
        FollowForeground();
        Dispatcher.RunPending(_reportException);
        Backends.Input.Poll();
        Scheduler.RunStarts();
        Scheduler.RunUpdates();
        Invocations.RunDue();
        Routines.RunMainPass();
        Scheduler.RunLateUpdates();
        Render();
        Backends.Audio.Update();
        Routines.RunEndOfFramePass();
        Destruction.Flush(Time.Time);
        SceneLoader.RunPendingLoad();
    }

    /// <summary>
    /// Runs one frame, then waits on the world's clock until the next one is due by
    /// <see cref="FrameTime.TargetFrameRate"/>: the one frame limiter of a running application,
    /// whatever screen it shows. On a <see cref="ManualClock"/> the wait moves the clock.
    /// </summary>
    public void StepPaced()
    {
        var start = Time.Clock.Seconds;
        Step();
        _limiter.WaitForNextFrame(start);
    }

    /// <summary>Advances the world's <see cref="ManualClock"/> by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds)
    {
        if (Time.Clock is not ManualClock clock)
        {
            throw new InvalidOperationException("Step(seconds) needs a world on a ManualClock; call Step() on a real clock.");
        }
        clock.Advance(seconds);
        Step();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each on a manual clock.</summary>
    public void StepFrames(int frames, double seconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    // A window that loses the focus or is minimised pauses the application, as a phone's home button does.
    private void FollowForeground()
    {
        var foreground = Backends.Window.IsForeground;
        if (foreground == _inForeground)
        {
            return;
        }
        _inForeground = foreground;
        Pause(!foreground);
    }

    private void Render()
    {
        var renderer = Backends.Renderer;
        renderer.BeginFrame(ClearColor);
        for (var i = 0; i < _renderPasses.Count; i++)
        {
            try
            {
                _renderPasses[i].Render(renderer);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                renderer.SetRenderTarget(Quorvel.Engine.Backends.RenderTargetHandle.Screen);
            }
        }
        renderer.EndFrame();
    }
}
