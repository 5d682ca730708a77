/*
 * Runs a Lua script against a tab controller, a wrapping grid, a tween and the screen adapter,
 * then checks the outcome from both sides. The constructor works in a fixed order: it creates the
 * facade's host object, stores each runtime script gzipped in the static LuaLoader.luaDatas, and
 * only then adds the Lua manager and starts it. The test builds its scene in C#, passes the
 * controller and grid to a Lua function, steps the world and reads back the globals the script
 * left.
 */
using System.IO.Compression;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Stravane;
using static Quorvel.Shell.Tests.ui.StatControllerFixture;

namespace Quorvel.Shell.Tests.ui;

/// <summary>The building blocks as the scripts see them, through the generated bindings on LuaJIT.</summary>
public sealed class UiScriptTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly LuaManager _manager;

    public UiScriptTests()
    {
        _ = new SceneObject(Facade.HostObjectName);
        foreach (var file in Directory.GetFiles(RuntimeFolder(), "*.lua"))
        {
            using var output = new MemoryStream();
            // The gzip stream has to be closed before output is read: its last block and trailer
            // are written on dispose, and ToArray would otherwise return a truncated archive.
            using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
            {
                gzip.Write(File.ReadAllBytes(file));
            }
            LuaLoader.luaDatas[LuaLoader.KeyOf("runtime/" + Path.GetFileNameWithoutExtension(file))] = output.ToArray();
        }
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        _manager = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;
        _manager.Lua!.Start();
    }

    /// <summary>
    /// Walks up from the test binaries until a parent holds content/lua/runtime, so the build
    /// output depth does not matter; throws when the root is reached without a match.
    /// </summary>
    private static string RuntimeFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua", "runtime");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/lua/runtime not found");
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void Scripts_DriveControllersGridsTweensAndAdapters()
    {
        var target = new SceneObject("target");
        // Selecting page 1 should put the target at x = 10, the second stored float.
        var (_, controller) = Create(_world.Host, "tabs", c =>
        {
            c.StoredObjects = [target];
            c.StoredFloats = [0, 10];
            c.ControllerConfigs = [Config("tab", 2, Gear(GearTypeState.Position, 0, 0, 0, 0, 1, 0, 0))];
        });
        var view = new SceneObject("view");
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(180, -360, 480, 840);
        var gridObj = new SceneObject("grid");
        // The grid stays inactive until its items are in place, so it starts up with all eight.
        gridObj.SetActive(false);
        gridObj.Transform.SetParent(view.Transform, false);
        for (var i = 0; i < 8; i++)
        {
            new SceneObject("item" + i).Transform.SetParent(gridObj.Transform, false);
        }
        var grid = gridObj.AddComponent<WrapVerticalGrid>();
        gridObj.SetActive(true);

        // Names assigned without local become Lua globals, which is how the later DoString can
        // still read them.
        _manager.Lua!.DoString("""
            function drive(ctrl, grid)
              ctrl:SetController('tab', 1)
              page = ctrl:GetControllerSelectedPageName('tab')
              filled = {}
              grid.onUpdateItem = function(item, wrap, real) filled[#filled + 1] = item.Name .. '=' .. real end
              grid:ForceUpdateItems()
              values = {}
              Stravane.LuaHelper.TweenTo(0, 1, 0.5, function(v) values[#values + 1] = v end)
              local area = ScreenAdapter.GetSafeArea()
              safeHeight = area.height
            end
            """);
        _manager.CallFunction("drive", controller, grid);
        // 40 frames at 1/60 s are about 0.67 s, enough for the 0.5 s tween to finish on exactly 1.
        _world.Host.StepFrames(40, 1.0 / 60);

        Assert.Equal(new Vector3(10, 0, 0), target.Transform.LocalPosition);
        var results = _manager.Lua.DoString("return page, #filled, filled[6], values[#values], safeHeight");
        // Lua tables count from 1, so filled[6] is the sixth item, item5. Lua numbers arrive as
        // doubles, hence 8.0 for the count.
        Assert.Equal(["page1", 8.0, "item5=5", 1.0, 1278.0], results);
    }
}
