/*
 * Checks that LuaLooper drives the Lua tables UpdateBeat, LateUpdateBeat and FixedUpdateBeat from
 * the engine's frames. Each test prepares the tables in Lua, adds the component, gives it the
 * state and then steps the manual clock, so the frame counts are exact.
 */
using Quorvel.Lua.Hosting;

namespace Quorvel.Lua.Tests.Hosting;

public sealed class LuaLooperTests
{
    [Fact]
    public void Looper_RaisesTheBeatsEachFrame()
    {
        using var world = new HostedLua();
        world.Lua.DoString("""
            updates, lates, fixed, lastDt = 0, 0, 0, 0
            UpdateBeat:Add(function(dt, udt) updates = updates + 1 lastDt = dt end)
            LateUpdateBeat:Add(function() lates = lates + 1 end)
            FixedUpdateBeat:Add(function(dt) fixed = fixed + 1 end)
            """);
        var looper = world.Object.AddComponent<LuaLooper>();
        looper.State = world.Lua;
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.05);
        }
        var r = world.Lua.DoString("return updates, lates, fixed, lastDt");
        Assert.Equal(4.0, r[0]);
        Assert.Equal(4.0, r[1]);
        // Update beats follow frames, fixed beats follow time: four steps of 0.05 s make 0.2 s,
        // and ten beats in that time mean a fixed step of 0.02 s.
        Assert.Equal(10.0, r[2]);
        Assert.Equal(0.05, (double)r[3]!, 5);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void HandlerError_IsLogged_AndOtherHandlersStillRun()
    {
        using var world = new HostedLua();
        world.Lua.DoString("""
            ran = 0
            UpdateBeat:Add(function() error('frame handler broke') end)
            UpdateBeat:Add(function() ran = ran + 1 end)
            """);
        world.Object.AddComponent<LuaLooper>().State = world.Lua;
        world.Step(0.1);
        world.Step(0.1);
        Assert.Equal([2.0], world.Lua.DoString("return ran"));
        // One logged error per frame: the failing handler stays registered after its first error,
        // and the handler added after it runs in both frames.
        Assert.Equal(2, world.Errors.Count(e => e.Contains("frame handler broke", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A missing beat table is not a per-frame error to live with: it is logged and the looper is
    /// taken off its object. The test looks only after two steps, so it does not fix the frame in
    /// which the removal happens.
    /// </summary>
    [Fact]
    public void MissingEventTable_RaisesAndRemovesTheLooper()
    {
        using var world = new HostedLua();
        world.Lua.DoString("LateUpdateBeat = nil");
        var looper = world.Object.AddComponent<LuaLooper>();
        looper.State = world.Lua;
        world.Step(0.1);
        world.Step(0.1);
        Assert.Contains(world.Errors, e => e.Contains("Lua table LateUpdateBeat not exists", StringComparison.Ordinal));
        Assert.True(looper.IsDestroyed);
        Assert.Null(world.Object.GetComponent<LuaLooper>());
    }
}
