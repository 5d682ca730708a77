/*
 * Checks the life of a dragged item: when a drag may start, what moves, what the target is told
 * and where the item ends up. Setup places the item under a slot and names a separate object as
 * the parent for whatever is dragged, which is the item itself or, with CloneOnDrag, a copy. Tests
 * often leave the pointer down with release: false to inspect the state in mid-drag, and call
 * Release afterwards. Destruction needs a stepped frame before its effects are checked.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;

namespace Quorvel.UI.Tests.Events;

public class UIDragDropItemTests
{
    private static (UIDragDropItem Item, Transform Top) Setup(UIWorld world, bool clone)
    {
        // The slot at -200 plus the item's local 20 put the item at x = -180, which is where the
        // tests press.
        var slot = world.Add<UIWidget>("Slot", new Vector2(-200, 0));
        var item = world.Add<UIWidget>("Item", slot.Transform, new Vector2(20, 0)).SceneObject.AddComponent<UIDragDropItem>();
        var top = new SceneObject(world.Host, "Top").Transform;
        top.SetParent(world.RootObject.Transform, false);
        item.CloneOnDrag = clone;
        item.DragParent = top;
        return (item, top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReleasedItem_ReturnsToItsStart(bool clone)
    {
        using var world = new UIWorld();
        var (item, top) = Setup(world, clone);
        var start = item.Transform.Position;
        var startParent = item.Transform.Parent;

        // The pointer travels from -180 to 100 and from 0 to 50, so the dragged object must be 280
        // and 50 away from its start. No part of the way is lost to the drag threshold.
        world.Drag(new Vector2(-180, 0), new Vector2(100, 50), steps: 4, release: false);
        Assert.True(item.IsDragging);
        var dragged = item.DraggedObject;
        Assert.Equal(clone, dragged != item.SceneObject);
        Assert.Same(top, dragged.Transform.Parent);
        Assert.Equal(start + new Vector3(280, 50, 0), dragged.Transform.Position);
        // With a copy the source stays in its place during the drag; without one the source is
        // what moves.
        Assert.Equal(clone ? start : start + new Vector3(280, 50, 0), item.Transform.Position);

        world.Release();

        Assert.False(item.IsDragging);
        Assert.Same(startParent, item.Transform.Parent);
        Assert.Equal(start, item.Transform.Position);
        Assert.Null(item.Clone);
        // The item drops its reference to the copy on release, but the copy's destruction is
        // checked only after another frame.
        world.Step();
        Assert.True(!clone || dragged.IsDestroyed);
    }

    [Fact]
    public void ACopyDestroyedMidDrag_EndsItsSourcesDrag()
    {
        using var world = new UIWorld();
        var (item, top) = Setup(world, clone: true);
        var start = item.Transform.Position;
        world.Drag(new Vector2(-180, 0), new Vector2(100, 50), steps: 2, release: false);

        // Top is the parent of the copy, so destroying it takes the copy along while the pointer
        // is still down.
        EngineObject.Destroy(top.SceneObject);
        world.Step();

        Assert.False(item.IsDragging);
        Assert.Null(item.Clone);
        Assert.Equal(start, item.Transform.Position);
        world.Release();
        // A new drag must start although the last one ended without a release, which shows that no
        // drag state was left behind. The pointer has to be released first, as the old press is
        // still held.
        world.Drag(new Vector2(-180, 0), new Vector2(-100, 0), steps: 2, release: false);
        Assert.True(item.IsDragging);
    }

    [Fact]
    public void PressAndHold_StartsOnlyAfterTheDelay_AndDirectionRulesFilterDrags()
    {
        using var world = new UIWorld();
        var (item, _) = Setup(world, clone: false);
        item.Restriction = UIDragRestriction.PressAndHold;
        item.PressAndHoldDelay = 0.5f;

        // Moving at once, before the delay has passed, must not start a drag, even though the
        // pointer travels 180 units.
        world.Drag(new Vector2(-180, 0), new Vector2(0, 0), steps: 2, release: false);
        Assert.False(item.IsDragging);
        world.Release();

        world.Press(new Vector2(-180, 0));
        // 40 frames without movement outlast the half second, so the move that follows starts the
        // drag.
        world.Step(40);
        world.MoveTo(new Vector2(-100, 0));
        Assert.True(item.IsDragging);
        world.Release();

        item.Restriction = UIDragRestriction.Horizontal;
        // A purely vertical drag is refused, while the later one of 180 across and 20 up counts as
        // horizontal: the main direction decides, not the absence of any vertical movement.
        world.Drag(new Vector2(-180, 0), new Vector2(-180, 200), steps: 2, release: false);
        Assert.False(item.IsDragging);
        world.Release();
        world.Drag(new Vector2(-180, 0), new Vector2(0, 20), steps: 2, release: false);
        Assert.True(item.IsDragging);
        world.Release();
    }

    [Fact]
    public void FixedStartPlace_IsWhereEveryDragReturns()
    {
        using var world = new UIWorld();
        var widget = world.Add<UIWidget>("Item", new Vector2(-180, 0));
        var item = widget.SceneObject.AddComponent<PinnedItem>();
        item.Pin();
        // Moves the widget from -180 to -140 after pinning, so the pinned place and the place
        // where the drag begins differ. The drag must keep the pinned one and return the item to
        // -180.
        widget.Transform.Position += new Vector3(40, 0, 0);

        world.Drag(new Vector2(-140, 0), new Vector2(0, 0), steps: 2);

        Assert.Equal(new Vector3(-180, 0, 0), widget.Transform.Position);
    }

    /// <summary>
    /// Fills in the start place before any drag, through the members that UIDragDropItem offers to
    /// its subclasses.
    /// </summary>
    private sealed class PinnedItem : UIDragDropItem
    {
        public void Pin()
        {
            StartParent = Transform.Parent;
            StartPosition = Transform.Position;
        }
    }

    [Fact]
    public void Drop_ReachesTheTargetUnderTheDraggedItem()
    {
        using var world = new UIWorld();
        var (item, _) = Setup(world, clone: true);
        // The lower depth puts the target beneath the dragged object, and the drop must still find
        // it.
        var target = world.Add<UIWidget>("Target", new Vector2(150, 0), depth: -1);
        SceneObject? dropped = null;
        UIEventListener.Get(target.SceneObject).OnDrop = (_, d) => dropped = d;

        world.Drag(new Vector2(-180, 0), new Vector2(150, 0), steps: 3);

        // The target is handed the source item and not the copy that was on screen.
        Assert.Same(item.SceneObject, dropped);
    }

    [Fact]
    public void ClickToDrag_CarriesTheItemWithoutAHeldButton_AndTheDroppingClickReachesNothingElse()
    {
        using var world = new UIWorld();
        var (item, top) = Setup(world, clone: false);
        item.ClickToDrag = true;
        var target = world.Add<UIWidget>("Target", new Vector2(150, 0), depth: -1);
        var events = new List<string>();
        var listener = UIEventListener.Get(target.SceneObject);
        listener.OnDrop = (_, d) => events.Add("drop " + d.Name);
        listener.OnPress = (_, p) => events.Add("press " + p);
        listener.OnClick = _ => events.Add("click");
        var start = item.Transform.Position;

        // The button goes down and up again here, yet the item stays attached to the pointer until
        // the next click.
        world.Tap(new Vector2(-180, 0));
        Assert.True(item.IsDragging && world.UI.Router.IsCarrying);
        Assert.Same(top, item.Transform.Parent);
        world.MoveTo(new Vector2(150, 0));
        // From -180 to 150 is 330 units, covered by a plain move with no button held.
        Assert.Equal(start + new Vector3(330, 0, 0), item.Transform.Position);
        world.Tap(new Vector2(150, 0));

        // The click that drops is used up by the drop: the target logs no press, release or click
        // for it. The next tap finds nothing carried and is delivered as usual.
        Assert.Equal(["drop Item"], events);
        Assert.False(item.IsDragging || world.UI.Router.IsCarrying);
        Assert.Equal(start, item.Transform.Position);
        world.Tap(new Vector2(150, 0));
        Assert.Equal(["drop Item", "press True", "press False", "click"], events);

        // An item destroyed while carried gives the next click back to what is under the pointer.
        world.Tap(new Vector2(-180, 0));
        EngineObject.Destroy(item.SceneObject);
        // Lets the destruction take effect, so that the router stops carrying before the tap that
        // must reach the target.
        world.Step();
        world.Tap(new Vector2(150, 0));
        Assert.False(world.UI.Router.IsCarrying);
        Assert.Equal(["drop Item", "press True", "press False", "click", "press True", "press False", "click"], events);
    }
}
