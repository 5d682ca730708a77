using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>
/// A headless world with the host object "GameManager", a fresh facade with the real Lua manager,
/// and a Lua global table "calls" that the test's functions append their arguments to.
/// </summary>
internal sealed class ScriptWorld : IDisposable
{
    public ScriptWorld()
    {
        Host = new SceneObject(World.Host, Stravane.Facade.HostObjectName);
        Facade = AppFacade.Instance;
        Facade.AddManager<CountingLuaManager>(ManagerName.Lua);
        LuaManager = Facade.GetManager<CountingLuaManager>(ManagerName.Lua)!;
        Lua = LuaManager.Lua!;
        Lua.DoString("""
            calls = {}
            function describe(v)
              if type(v) == 'userdata' then
                local ok, name = pcall(function() return v.Name end)
                return ok and name or tostring(v)
              end
              return tostring(v)
            end
            function record(tag, ...)
              local parts = { tag }
              for i = 1, select('#', ...) do parts[#parts + 1] = describe((select(i, ...))) end
              calls[#calls + 1] = table.concat(parts, ' ')
            end
            function recorder(tag) return function(...) record(tag, ...) end end
            """);
    }

    public TestWorld World { get; } = new();

    public SceneObject Host { get; }

    public AppFacade Facade { get; }

    public LuaState Lua { get; }

    /// <summary>The Lua manager, counting full collections (one per memory clean-up).</summary>
    public CountingLuaManager LuaManager { get; }

    public T Add<T>(string name)
        where T : Behaviour, new()
    {
        Facade.AddManager<T>(name);
        return Facade.GetManager<T>(name)!;
    }

    /// <summary>A Lua function that records "<paramref name="tag"/> arg1 arg2 …"; the callee owns the reference.</summary>
    public LuaFunction Recorder(string tag)
    {
        Lua.DoString($"recorded_function = recorder('{tag}')");
        return Lua.GetFunction("recorded_function")!;
    }

    /// <summary>The recorded calls, in order.</summary>
    public List<string> Calls()
    {
        var text = (string)Lua.DoString("return table.concat(calls, '\\n')")[0]!;
        return text.Length == 0 ? [] : [.. text.Split('\n')];
    }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Runs a Lua chunk that returns a function, and calls it with <paramref name="args"/>.</summary>
    public void Run(string functionChunk, params object?[] args)
    {
        Lua.DoString("run_function = " + functionChunk);
        using var function = Lua.GetFunction("run_function")!;
        function.Call(args);
    }

    public void Dispose()
    {
        World.Dispose();
    }
}
