/*
 * Checks the coroutine functions that LuaRoutineBridge serves from engine frames: wait by seconds,
 * step by frames, and stop. Start builds the world and registers the bridge on a component before
 * a script starts a routine; the test then advances frames and reads Lua globals. WaitingCount
 * must fall back to zero once routines have ended or been stopped.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Lua.Hosting;

namespace Quorvel.Lua.Tests.Hosting;

public sealed class LuaRoutineBridgeTests
{
    private sealed class RoutineHost : Behaviour
    {
    }

    /// <summary>
    /// The caller owns both results. Declaring the world's using before the bridge's makes the
    /// bridge go first, while its Lua state is still alive.
    /// </summary>
    private static (HostedLua World, LuaRoutineBridge Bridge) Start()
    {
        var world = new HostedLua();
        var host = world.Object.AddComponent<RoutineHost>();
        var bridge = LuaRoutineBridge.Register(world.Lua, host);
        return (world, bridge);
    }

    [Fact]
    public void WaitHalfASecond_ResumesAfterTheRightNumberOfFrames()
    {
        var (world, bridge) = Start();
        using var _ = world;
        using var __ = bridge;
        world.Step(0.1);
        world.Lua.DoString("done = false coroutine.start(function() coroutine.wait(0.5) done = true end)");
        // Frames last 0.1 s, so after four of them only 0.4 s of the 0.5 s wait has passed; the
        // fifth frame completes it.
        for (var frame = 1; frame <= 4; frame++)
        {
            world.Step(0.1);
            Assert.Equal([false], world.Lua.DoString("return done"));
        }
        world.Step(0.1);
        Assert.Equal([true], world.Lua.DoString("return done"));
        Assert.Equal(0, bridge.WaitingCount);
    }

    [Fact]
    public void StepWaitsFrames_AndStopCancels()
    {
        var (world, bridge) = Start();
        using var _ = world;
        using var __ = bridge;
        world.Lua.DoString("""
            steps = 0
            coroutine.start(function() for i = 1, 3 do coroutine.step() steps = steps + 1 end end)
            stopped = coroutine.start(function() coroutine.step(2) never = true end)
            coroutine.stop(stopped)
            """);
        world.Step(0.1);
        // Each step() costs one frame, so the loop has counted once. The global never is unset and
        // reads as null.
        Assert.Equal([1.0, null], world.Lua.DoString("return steps, never"));
        world.Step(0.1);
        world.Step(0.1);
        world.Step(0.1);
        // Four frames have run by now, more than the two the stopped routine asked for, so a null
        // here shows that stop cancelled it. The count stays at 3 because the loop has ended.
        Assert.Equal([3.0, null], world.Lua.DoString("return steps, never"));
        Assert.Equal(0, bridge.WaitingCount);
    }

    [Fact]
    public void ErrorAfterAWait_IsLoggedWithItsTraceback()
    {
        var (world, bridge) = Start();
        using var _ = world;
        using var __ = bridge;
        world.Lua.DoString("coroutine.start(function() coroutine.step() error('after the wait') end)", "@routine");
        world.Step(0.1);
        world.Step(0.1);
        var error = Assert.Single(world.Errors);
        Assert.Contains("routine:1: after the wait", error);
        Assert.Contains("stack traceback", error);
    }

    /// <summary>
    /// The main chunk is not a coroutine and has nothing to suspend, so wait has to raise an error
    /// there.
    /// </summary>
    [Fact]
    public void WaitOutsideACoroutine_IsAnError()
    {
        var (world, bridge) = Start();
        using var _ = world;
        using var __ = bridge;
        var ex = Assert.Throws<LuaException>(() => world.Lua.DoString("coroutine.wait(1)"));
        Assert.Contains("coroutine", ex.Message);
    }
}
