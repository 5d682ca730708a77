/*
 * Covers StatController itself: selecting pages, finding controllers by index or name, the
 * warnings for unknown names, and the editor calls. Tabs() gives a controller whose selected page
 * shows as the target's x position. Warnings are gathered through the static log event, which the
 * constructor subscribes to and Dispose releases.
 */
using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using static Quorvel.Shell.Tests.ui.StatControllerFixture;

namespace Quorvel.Shell.Tests.ui;

public sealed class StatControllerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _warnings = [];

    public StatControllerTests()
    {
        Log.MessageReceived += OnLog;
        StatControllerUtility.m_RootCanvas = null;
    }

    public void Dispose()
    {
        // Without this the static event would keep the finished test object alive and go on
        // calling it.
        Log.MessageReceived -= OnLog;
        _world.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogLevel type)
    {
        if (type == LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }

    // One controller "tab" of three pages moving a target to x = 0, 10, 20.
    private (SceneObject Target, StatController Controller) Tabs()
    {
        var target = new SceneObject(_world.Host, "target");
        var (_, controller) = Create(_world.Host, "tabs", c =>
        {
            c.StoredObjects = [target];
            c.StoredFloats = [0, 10, 20];
            // Object 0, then three float indexes per page: (0, 0, 0), (1, 0, 0) and (2, 0, 0).
            // Only x differs between pages.
            c.ControllerConfigs = [Config("tab", 3, Gear(GearTypeState.Position, 0, 0, 0, 0, 1, 0, 0, 2, 0, 0))];
        });
        return (target, controller);
    }

    [Fact]
    public void Selection_AppliesOnlyNewIndexesInRange_AndEditorApplyReapplies()
    {
        var (target, controller) = Tabs();
        var tab = controller.GetController("tab")!;
        Assert.True(controller.Ready);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition); // building applies nothing

        tab.SelectedIndex = 2;
        Assert.Equal(new Vector3(20, 0, 0), target.Transform.LocalPosition);

        // These are the current index, one past the last page, and a negative one. The target is
        // parked at 99 first, so that an unwanted write would show.
        foreach (var ignored in new[] { 2, 3, -1 })
        {
            target.Transform.LocalPosition = new Vector3(99, 0, 0);
            tab.SelectedIndex = ignored;
            Assert.Equal(new Vector3(99, 0, 0), target.Transform.LocalPosition);
        }
        Assert.Equal(2, tab.SelectedIndex);

        // Index 2 is still selected, so the setter would skip it; EditorApply runs the gears
        // regardless.
        tab.EditorApply(2);
        Assert.Equal(new Vector3(20, 0, 0), target.Transform.LocalPosition);
    }

    [Fact]
    public void LookupsByName_FindTheFirst_AndWarnForMissingNames()
    {
        var (_, controller) = Create(_world.Host, "dup", c =>
        {
            c.ControllerConfigs = [Config("same", 2), Config("same", 5), Config("other", 1)];
        });

        Assert.Same(controller.GetController(0), controller.GetController("same"));
        // The duplicates differ in page count, 2 against 5, which tells which one was found.
        Assert.Equal(2, controller.GetController("same")!.PageNum);
        Assert.Same(controller.ControllerConfigs![0], controller.EditorGetControllerConfig("same"));
        Assert.Null(controller.GetController(3));
        Assert.Null(controller.GetController(-1));

        controller.SetController("same", 1);
        Assert.Equal("page1", controller.GetControllerSelectedPageName("same"));
        Assert.Equal(-1, controller.GetControllerSelectedIndex("missing"));
        controller.SetController("missing", 0);
        Assert.Null(controller.GetControllerSelectedPageName("missing"));
        // Three calls by a missing name give exactly three warnings, so the out-of-range index
        // lookups above added none.
        Assert.Equal(Enumerable.Repeat("dont has this controller:  missing", 3), _warnings);

        controller.ClearStoredDatas();
        // After clearing, the built controller still accepts a selection, but its page name can no
        // longer be looked up.
        controller.SetController("same", 0);
        Assert.Equal(0, controller.GetControllerSelectedIndex("same"));
        Assert.Null(controller.GetControllerSelectedPageName("same"));
    }

    [Fact]
    public void WithoutConfigurations_ItIsReadyWithNoControllers()
    {
        var (_, controller) = Create(_world.Host, "empty", _ => { });
        Assert.True(controller.Ready);
        // With nothing configured the list stays null rather than empty, so callers have to check
        // before they loop.
        Assert.Null(controller.Controllers);
        Assert.Null(controller.GetController(0));
        Assert.Null(controller.GetController("x"));
    }

    [Fact]
    public void EditorChangeControllerSelectedIndex_AppliesAFreshControllerWithoutTouchingTheBuiltOne()
    {
        var (target, controller) = Tabs();
        controller.EditorChangeControllerSelectedIndex("tab", 1);
        Assert.Equal(new Vector3(10, 0, 0), target.Transform.LocalPosition);
        // The target moved although the built controller still reports page 0, so its index does
        // not reflect what this call applied.
        Assert.Equal(0, controller.GetController("tab")!.SelectedIndex);
        // An unknown name must pass without an exception.
        controller.EditorChangeControllerSelectedIndex("none", 1);
    }
}
