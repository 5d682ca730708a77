/*
 * Runs LuaManager against scripts held in memory and checks loading, calls in both directions,
 * shutdown and its helper functions. The constructor creates the facade's host object, collects
 * logged errors and fills LuaLoader's static cache with the real runtime scripts. Tests add their
 * own sources with Cache, obtain a manager from NewManager and then work through its Lua state.
 * Sources have to be cached before the manager or a script asks for them.
 */
using System.IO.Compression;
using System.Text;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class LuaManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _errors = [];

    public LuaManagerTests()
    {
        _ = new SceneObject(Facade.HostObjectName);
        _world.Host.Log.MessageReceived += (message, _, level) =>
        {
            // Collects errors and exceptions only, so a test can require that a run logged none or
            // that a particular message appeared.
            if (level is LogLevel.Error or LogLevel.Exception)
            {
                _errors.Add(message);
            }
        };
        // The runtime scripts are read from the content folder but stored under "runtime/" keys,
        // just as a script would request them.
        foreach (var file in Directory.GetFiles(Path.Combine(ContentLua(), "runtime"), "*.lua"))
        {
            Cache("runtime/" + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>
    /// Stores a source the way the loader expects it: UTF-8 bytes, gzip-compressed, under the key
    /// made by KeyOf. An existing entry with the same key is replaced.
    /// </summary>
    private static void Cache(string path, string source, bool bom = false)
    {
        using var output = new MemoryStream();
        // The gzip stream has to be closed before the bytes are taken, because closing writes the
        // final block; leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(bom ? [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(source)] : Encoding.UTF8.GetBytes(source));
        }
        LuaLoader.luaDatas[LuaLoader.KeyOf(path)] = output.ToArray();
    }

    private static LuaManager NewManager()
    {
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        return AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;
    }

    [Theory]
    [InlineData("Main.lua", "Main")]
    [InlineData("Logic/Game", "Logic=Game")]
    [InlineData("Common/define", "Common=define")]
    public void CacheKeys_WriteSlashesAsEqualsAndDropTheExtension(string name, string key) =>
        Assert.Equal(key, LuaLoader.KeyOf(name));

    [Fact]
    public void InitStart_RunsMainFromTheCache_AndTheLooperDrivesTheBeats()
    {
        // Main starts with a byte order mark, so this also checks that the loader copes with one.
        // It requires Common.define with a dot, which must resolve to the entry cached with a
        // slash.
        Cache("Main", "function Main() require 'Common.define' started = true ticks = 0 UpdateBeat:Add(function() ticks = ticks + 1 end) end", bom: true);
        Cache("Common/define", "DEFINED = 'yes'");
        Cache("Logic/Game", "Game = { Add = function(a, b) return a + b end }");
        var manager = NewManager();
        manager.InitStart();
        manager.DoFile("Logic/Game");
        // Each step fires UpdateBeat once, so three steps leave ticks at 3. It is compared as 3.0
        // because Lua numbers come back as doubles.
        _world.Step(3);

        Assert.Equal([true, "yes", 3.0], manager.Lua!.DoString("return started, DEFINED, ticks"));
        Assert.Equal([5.0], manager.CallFunction("Game.Add", 2, 3));
        Assert.Equal([5.0], Util.CallMethod("Game", "Add", 2, 3));
        // A function that does not exist gives null rather than an exception, and the empty error
        // list below shows that it is not logged as an error either.
        Assert.Null(manager.CallFunction("Game.Missing"));
        Assert.NotNull(manager.Looper);
        Assert.Equal([Util.DataPath + "lua/?.lua"], LuaFileReader.Current!.SearchPaths);
        Assert.Empty(_errors);
    }

    [Fact]
    public void NativeModules_AreOpenForScripts()
    {
        var manager = NewManager();
        // Touches one function of each module, so a module that failed to open would raise here.
        // The last value is 6 & 3, binary 110 & 011 = 010, which is 2.
        var r = manager.Lua!.DoString("""
            return require('cjson').encode({1}), type(require('cjson.safe').decode), type(require('pb').encode),
                   type(require('lpeg').match), type(require('socket.core').tcp), type(require('mime.core').b64), bit.band(6, 3)
            """);
        Assert.Equal<object?>(["[1]", "function", "function", "function", "function", "function", 2.0], r);
    }

    [Fact]
    public void LuaHelper_MakesDelegatesAndCallsBackWithData()
    {
        var manager = NewManager();
        var lua = manager.Lua!;
        var results = lua.DoString("""
            log = {}
            local click = Stravane.LuaHelper.VoidDelegate(function(go) log[#log + 1] = 'click:' .. go.Name end)
            local act = Stravane.LuaHelper.Action(function() log[#log + 1] = 'act' end)
            return click, act
            """);
        // The helpers must return real delegates of these exact types, so that C# code can store
        // and invoke them like any other handler.
        var click = Assert.IsType<Action<SceneObject>>(results[0]);
        var act = Assert.IsType<Action>(results[1]);
        click(new SceneObject("Button"));
        act();
        lua.DoString("function onData(buffer) got = buffer:ReadShort() end function onJson(text) json = text end");
        using (var onData = lua.GetFunction("onData"))
        using (var onJson = lua.GetFunction("onJson"))
        {
            // ReadShort takes the low byte first, so 0x34, 0x12 becomes 0x1234.
            LuaHelper.OnCallLuaFunc([0x34, 0x12], onData);
            LuaHelper.OnJsonCallFunc("{\"a\":1}", onJson);
        }
        Assert.Equal(["click:Button", "act", (double)0x1234, "{\"a\":1}"], lua.DoString("return log[1], log[2], got, json"));
    }

    [Fact]
    public void MissingFile_IsLoggedAndDoFileRaises()
    {
        var manager = NewManager();
        var ex = Assert.Throws<LuaException>(() => manager.DoFile("Logic/Nope"));
        Assert.StartsWith("cannot open Logic/Nope: No such file or directory", ex.Message);
        // The raised error names the path as requested, while the logged one uses the cache key,
        // with the slash written as an equals sign.
        Assert.Contains("没有缓存到lua文件 Logic=Nope", _errors);
    }

    [Fact]
    public void Close_LeavesNoState()
    {
        var manager = NewManager();
        manager.Close();
        Assert.False(manager.HasState);
        Assert.Null(manager.Lua);
        // After Close a function call quietly gives null, but running a file throws, so callers
        // must treat the two differently.
        Assert.Null(manager.CallFunction("Game.Add"));
        Assert.Throws<InvalidOperationException>(() => manager.DoFile("Main.lua"));
    }

    [Fact]
    public void DeviceReport_IsFilledOnce_AndHasNoFinalLineBreak()
    {
        // The report is kept in static state. Clearing the flag forces it to be built from this
        // world's window and screen instead of one filled earlier.
        LuaManager.isInit = false;
        ((Quorvel.Engine.Backends.HeadlessWindow)_world.Host.Backends.Window).RefreshRate = 144;
        _world.Host.Time.TargetFrameRate = 30;
        var first = LuaManager.GetTextInfoFilterColor(false);
        Assert.Equal(first, LuaManager.GetTextInfoFilterColor(false));
        Assert.StartsWith("Device\n\tUniqueIdentifier\t" + LuaManager.device_Unique_Identifier + "\n", first);
        Assert.False(first.EndsWith('\n'));
        // The display's refresh rate, not the frame rate the game asks for.
        Assert.Contains($"\nDisplay\n\tResolution\t{_world.Host.Screen.Width} x {_world.Host.Screen.Height} @ 144Hz\n", first);
        // Tabs are put around the whole list so that CPU matches as a complete key even when it is
        // first or last.
        Assert.Contains("\tCPU\t", "\t" + string.Join("\t", LuaManager.systemInfos.Select(g => g.Key)) + "\t");
        Assert.Equal(45, LuaManager.device_Unique_Identifier.Length);
        Assert.Contains("UniqueIdentifier\t<color=green>", LuaManager.GetTextInfoFilterColor(true));
    }

    [Fact]
    public void DeleteAllChildren_DestroysEveryDirectChildAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("Parent");
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("Child" + i).Transform.SetParent(parent.Transform);
        }
        LuaManager.DeleteAllChildrenInTransform(parent);
        // Destruction waits for the end of the frame, so the children are still counted until the
        // world steps.
        Assert.Equal(3, parent.Transform.ChildCount);
        _world.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Walks up from the test binaries until a folder has content/lua/runtime below it, so the
    /// tests do not depend on the working directory. Throws if the root is reached without finding
    /// one.
    /// </summary>
    private static string ContentLua()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua");
            if (Directory.Exists(Path.Combine(candidate, "runtime")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/lua not found");
    }
}
