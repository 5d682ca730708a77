/*
 * Drives LuaBehaviour with simulated pointer input and checks which Lua callbacks run, in what
 * order and with what arguments. The constructor defines the ShopPanel table, adds the behaviour
 * to the panel and steps once, so Awake and Start are already recorded when a test begins. Tests
 * then attach recorder callbacks through Bind, move or tap the pointer through PanelInput, and
 * compare the recorded calls. The last tests destroy the panel and check that its bundle, bindings
 * and Lua references go with it.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Events;
using Quorvel.Shell.Tests.Resources;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class LuaBehaviourTests : IDisposable
{
    private static readonly Vector2 s_buy = new(-200, 0);
    private static readonly Vector2 s_item = new(0, 0);
    private static readonly Vector2 s_slot = new(200, 0);
    private readonly ScriptWorld _w = new();
    private readonly PanelInput _input;
    private readonly LuaBehaviour _behaviour;
    private readonly int _references;

    public LuaBehaviourTests()
    {
        AppConst.EnableLog = true;
        // The table has to exist before the step below, because the behaviour looks up its
        // lifecycle functions by the object's name and the first test expects both Awake and Start
        // to be recorded.
        _w.Lua.DoString("ShopPanel = { Awake = recorder('Awake'), Start = recorder('Start'), OnClick = recorder('OnClick') }");
        // Baseline for the destroy test. It is taken after the global table is made but before the
        // behaviour exists, so whatever the behaviour and its bindings hold counts on top of it.
        _references = _w.Lua.LiveReferenceCount;
        _input = new PanelInput(_w);
        _behaviour = _input.Panel.AddComponent<LuaBehaviour>();
        _w.Step();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    /// <summary>
    /// Wraps the script in a Lua function whose parameters are the behaviour and the three
    /// children, so snippets can use lb, buy, item and slot without globals. An error raised in the
    /// snippet comes out of this call as a LuaException.
    /// </summary>
    private void Bind(string script) => _w.Run("function(lb, buy, item, slot) " + script + " end", _behaviour, _input.Child("Buy"), _input.Child("Item"), _input.Child("Slot"));

    /// <summary>
    /// Drops the calls made during setup. The comparison is ordinal, so the lower-case "start" that
    /// the drag tests record is kept while the lifecycle "Start" is removed.
    /// </summary>
    private List<string> CallsAfterLifecycle() => _w.Calls().Where(c => !c.StartsWith("Awake", StringComparison.Ordinal) && c != "Start").ToList();

    [Fact]
    public void LifecycleCalls_ReachTheTableNamedAfterTheObject()
    {
        ((IPointerReceiver)_behaviour).OnPointerClick();
        _behaviour.OnClickEvent(_input.Child("Buy"));

        Assert.Equal(["Awake ShopPanel", "Start", "OnClick", "OnClick Buy"], _w.Calls());
    }

    [Theory]
    [InlineData(4, 1)] // releases 6 frames (0.1 s) apart
    [InlineData(10, 2)] // releases 12 frames (0.2 s) apart
    public void ClickLock_AcceptsOneTapPerLockTime(int framesBetween, int expectedCalls)
    {
        // A tap itself takes two frames, so 4 and 10 frames between taps put the releases 6 and 12
        // frames apart. The first gap falls inside the lock time and the second outside it, which
        // places the lock between 0.1 s and 0.2 s.
        Bind("lb:AddClick(buy, recorder('click'))");
        _input.Tap(s_buy);
        _w.Step(framesBetween);
        _input.Tap(s_buy);

        Assert.Equal(Enumerable.Repeat("click Buy", expectedCalls), CallsAfterLifecycle());
    }

    [Fact]
    public void ClickLock_StandsStillWhileTimeIsFrozen_AndRemoveThenAddAcceptsTheNextTapAtOnce()
    {
        Bind("lb:AddClick(buy, recorder('click'))");
        _input.Tap(s_buy);
        // With the time scale at 0, thirty frames add no scaled time. The lock from the first tap
        // therefore still holds and the second tap is dropped.
        _w.World.Host.Time.TimeScale = 0;
        _w.Step(30);
        _input.Tap(s_buy);
        Assert.Single(CallsAfterLifecycle());

        // Time is still frozen here, so the accepted tap cannot come from the lock running out;
        // removing the binding must have discarded its lock as well.
        Bind("lb:RemoveClick(buy) lb:AddClick(buy, recorder('again'))");
        _input.Tap(s_buy);
        Assert.Equal(["click Buy", "again Buy"], CallsAfterLifecycle());
    }

    [Fact]
    public void SecondAdd_FailsWithTheDuplicateKeyError_AndKeepsTheFirstBinding()
    {
        Bind("lb:AddClick(buy, recorder('first'))");
        var error = Assert.Throws<LuaException>(() => Bind("lb:AddClick(buy, recorder('second'))"));
        Assert.Contains("same key", error.Message, StringComparison.Ordinal);
        // A nil object or a nil callback is ignored without an error and adds no binding. The
        // failed second add must likewise leave the first callback in place, which the tap then
        // shows.
        Bind("lb:AddClick(nil, recorder('ignored')) lb:AddPress(buy, nil)");

        _input.Tap(s_buy);
        Assert.Equal(["first Buy"], CallsAfterLifecycle());
    }

    [Fact]
    public void DragsPressesAndDrops_CallWithTheirPhasesAndObjects()
    {
        Bind("lb:AddDrag(item, recorder('drag')) lb:AddDrop(slot, recorder('drop')) lb:AddPress(buy, recorder('press'))");
        _input.Drag(s_item, s_slot, steps: 3);
        _input.Tap(s_buy);
        _input.Press(s_buy);
        // Holding for 40 frames is long enough for one extra press call, "true true", between the
        // press and the release. The short tap before it gives only "true false" and "false
        // false".
        _w.Step(40);
        _input.Release();

        // The drag phase is 1 at the beginning, 2 for each of the three steps and 0 at the end.
        // The drop is reported after that final phase and names the receiving slot first, then the
        // dragged item.
        Assert.Equal(
            ["drag Item 1", "drag Item 2", "drag Item 2", "drag Item 2", "drag Item 0", "drop Slot Item",
             "press Buy true false", "press Buy false false", "press Buy true false", "press Buy true true", "press Buy false false"],
            CallsAfterLifecycle());
    }

    [Fact]
    public void DragDropItem_CallsItsCallbacks_DragsANamedClone_AndDeactivatesTheSourceUntilTheDrop()
    {
        Bind("""
            lb:AddDragDropItem(item, slot.Transform, true, true, recorder('start'), recorder('move'), recorder('end'), 0, 0)
            lb:AddDrop(slot, recorder('drop'))
            """);
        var item = _input.Child("Item");
        var dragItem = item.GetComponent<DragDropItem>()!;
        Assert.True(dragItem.cloneOnDrag);

        // Pressing alone does not pick the item up; the first move starts the drag and creates the
        // clone. Moves are reported as deltas, so going from 0 to 50 and then to 200 gives "move
        // 50 0" and "move 150 0".
        _input.Press(s_item);
        _input.MoveTo(new Vector2(50, 0));
        Assert.Equal("dragClone", dragItem.Clone!.Name);
        Assert.Same(_input.Child("Slot").Transform, dragItem.Clone.Transform.Parent);
        Assert.Same(dragItem, dragItem.Clone.GetComponent<DragDropItem>()!.Source);
        Assert.False(item.ActiveSelf);
        // The query takes the source object, although it is the clone that follows the pointer.
        Assert.True(DragDropItem.IsDragged(item));
        _input.MoveTo(s_slot);
        Assert.Equal(new Vector3(s_slot, 0), dragItem.Clone.Transform.Position);
        _input.Release();

        Assert.Equal(["start", "move 50 0", "move 150 0", "end", "drop Slot Item"], CallsAfterLifecycle());
        Assert.True(item.ActiveSelf);
        Assert.False(dragItem.IsDragging);
        Assert.Empty(DragDropItem.draggedItems);
        // The clone is still waiting to be destroyed after the release, so a frame has to pass
        // before the search by name can find nothing.
        _w.Step();
        Assert.Null(SceneObject.Find("dragClone"));
    }

    [Fact]
    public void ClickToDrag_PicksTheItemUpOnAClick_AndTheNextClickDropsIt()
    {
        Bind("""
            lb:AddDragDropItem(item, nil, false, false, recorder('start'), recorder('move'), recorder('end'), 0, 0)
            lb:AddDrop(slot, recorder('drop'))
            """);
        var item = _input.Child("Item");
        item.GetComponent<DragDropItem>()!.clickToDrag = true;

        // The tap's release leaves the item picked up, so the moves that follow drag it with no
        // button held. The steps of 120 and 80 add up to the 200 between item and slot, and the
        // second tap ends the drag. With no clone the item itself moves, and it is back at its
        // starting position after the drop.
        _input.Tap(s_item);
        _input.MoveTo(new Vector2(120, 0));
        _input.MoveTo(s_slot);
        Assert.Equal(new Vector3(s_slot, 0), item.Transform.Position);
        _input.Tap(s_slot);

        Assert.Equal(["start", "move 120 0", "move 80 0", "end", "drop Slot Item"], CallsAfterLifecycle());
        Assert.Equal(new Vector3(s_item, 0), item.Transform.Position);
    }

    [Fact]
    public void HandedOverBundle_ServesTemplates_AndIsUnloadedWithTheBehaviour()
    {
        var log = new LogRecorder(_w.World.Host);
        var writer = new AssetBundleWriter();
        writer.Add("Row", AssetKind.Template, "name: \"Row\"\n"u8.ToArray());
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(writer.ToArray()), "rows");
        // Passing the bundle to OnInit makes the behaviour responsible for it: assets load through
        // the behaviour, a missing name gives null, and destroying the panel unloads the bundle.
        _behaviour.OnInit(bundle, true, "extra");

        Assert.Equal(("Row", "extra"), (_behaviour.LoadAsset("Row")!.Name, _behaviour.Data));
        Assert.Null(_behaviour.LoadAsset("Missing"));
        EngineObject.Destroy(_input.Panel);
        _w.Step();

        Assert.True(bundle.IsUnloaded);
        Assert.Equal(1, log.Count(LogLevel.Log, "ShopPanel delete bundle..."));
    }

    [Fact]
    public void Destroy_ClearsEveryBinding_DisposesTheReferences_AndCleansMemoryOnce()
    {
        var log = new LogRecorder(_w.World.Host);
        Bind("""
            lb:AddClick(buy, recorder('click')) lb:AddPress(buy, recorder('press'))
            lb:AddDrag(item, recorder('drag')) lb:AddDrop(slot, recorder('drop'))
            lb:AddDragDropItem(item, nil, false, false, recorder('s'), recorder('m'), recorder('e'), 0, 0)
            """);
        var listed = _input.Child("Slot").AddComponent<DragDropItem>();
        // This item is put in the list by hand rather than through AddDragDropItem, to show that
        // teardown destroys listed items and empties the list.
        _behaviour.DragItems.Add(listed);
        // Confirms that the bindings really hold Lua references. Without this, the later return to
        // the baseline would also pass if nothing had been held at all.
        Assert.True(_w.Lua.LiveReferenceCount > _references);
        var collections = _w.LuaManager.Collections;

        EngineObject.Destroy(_input.Panel);
        _w.Step();

        // Five bindings and a listed item are torn down together, yet memory is cleaned once for
        // the whole behaviour and not once per binding.
        Assert.Equal(1, _w.LuaManager.Collections - collections);
        Assert.Empty(_behaviour.DragItems);
        Assert.True(listed.IsDestroyed);
        Assert.Equal(_references, _w.Lua.LiveReferenceCount);
        Assert.Equal(1, log.Count(LogLevel.Log, "~ShopPanel was destroy!"));
    }
}
