/*
 * Checks the events that a press, move and release produce, and their order. Listen puts a widget
 * in the world and writes each callback to a list, so a test compares the whole sequence and an
 * extra event fails it as surely as a missing one. The later tests cover the other ways to receive
 * a click: combined handlers, a component that implements IPointerReceiver, and UIButton.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Events;
using Quorvel.UI.Widgets;

namespace Quorvel.UI.Tests.Events;

public class PointerSequenceTests
{
    private static (UIEventListener Listener, List<string> Log) Listen(UIWorld world, string name, Vector2 at)
    {
        var widget = world.Add<UIWidget>(name, at);
        // Getting the listener is enough for the widget to receive the pointer; RaycastTarget is
        // not set here, unlike for the bare widget in
        // ClickMessage_ReachesEveryReceiverOnTheObject.
        var listener = UIEventListener.Get(widget.SceneObject);
        var log = new List<string>();
        listener.OnClick = go => log.Add($"click {go.Name}");
        listener.OnPress = (go, down) => log.Add(down ? "press" : "release");
        listener.OnLongPress = _ => log.Add("long");
        listener.OnDragStart = _ => log.Add("drag-start");
        listener.OnDrag = (_, d) => log.Add($"drag {d.X},{d.Y}");
        listener.OnDragEnd = _ => log.Add("drag-end");
        listener.OnDrop = (go, dropped) => log.Add($"drop {dropped.Name} on {go.Name}");
        return (listener, log);
    }

    [Fact]
    public void Tap_PressesReleasesAndClicks()
    {
        using var world = new UIWorld();
        var (_, log) = Listen(world, "button", Vector2.Zero);

        world.Tap(new Vector2(10, 10));

        Assert.Equal(["press", "release", "click button"], log);
    }

    [Fact]
    public void ReleasingOutside_OrAfterALongPress_DoesNotClick()
    {
        using var world = new UIWorld();
        var (_, log) = Listen(world, "button", Vector2.Zero);
        // Keeps the 300 unit move below from becoming a drag, which would add drag events to the
        // log.
        world.UI.Router.DragThreshold = 1000;

        world.Press(Vector2.Zero);
        world.MoveTo(new Vector2(300, 0));
        world.Release();
        Assert.Equal(["press", "release"], log);

        log.Clear();
        world.Press(Vector2.Zero);
        // Holds the pointer still for enough frames to pass the long press time. The release is
        // still reported, but no click follows it.
        world.Step(40);
        world.Release();
        Assert.Equal(["press", "long", "release"], log);
    }

    [Fact]
    public void Drag_ReportsStartMovesEndAndDropsOnTheObjectBelow()
    {
        using var world = new UIWorld();
        var (_, log) = Listen(world, "item", Vector2.Zero);
        var (_, targetLog) = Listen(world, "slot", new Vector2(200, 0));

        world.Drag(Vector2.Zero, new Vector2(200, 0), steps: 4);

        // 200 units in 4 steps give four moves of 50, with the first one reported in full after
        // the start. The end of the drag comes before the release.
        Assert.Equal(["press", "drag-start", "drag 50,0", "drag 50,0", "drag 50,0", "drag 50,0", "drag-end", "release"], log);
        // The slot gets the drop alone: the press belongs to the item, so its release and click
        // never reach the slot.
        Assert.Equal(["drop item on slot"], targetLog);
    }

    [Fact]
    public void AssignedHandlersReplace_AddedHandlersStack()
    {
        using var world = new UIWorld();
        var (listener, log) = Listen(world, "button", Vector2.Zero);
        // Plain assignment discards the logging handler set by Listen, hence no "click button" in
        // the result; += then adds to "second", and both run in the order they were added.
        listener.OnClick = _ => log.Add("second");
        listener.OnClick += _ => log.Add("extra");

        world.Tap(Vector2.Zero);

        Assert.Equal(["press", "release", "second", "extra"], log);
    }

    [Fact]
    public void ClickMessage_ReachesEveryReceiverOnTheObject()
    {
        using var world = new UIWorld();
        var widget = world.Add<UIWidget>("panel-button", Vector2.Zero);
        // No listener is attached here, so the widget has to be made a raycast target by hand.
        widget.RaycastTarget = true;
        var receiver = widget.SceneObject.AddComponent<ClickCounter>();

        world.Tap(Vector2.Zero);

        Assert.Equal(1, receiver.Clicks);
    }

    [Fact]
    public void DisabledButton_StopsClicksAndDims_AndBlocksWhatIsBehind()
    {
        using var world = new UIWorld();
        var (_, behindLog) = Listen(world, "behind", Vector2.Zero);
        var front = world.Add<UIWidget>("front", Vector2.Zero, depth: 1);
        var button = front.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.Clicked += _ => clicks++;

        world.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        button.IsEnabled = false;
        world.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        // Empty after both taps: the front widget takes the pointer whether its button is enabled
        // or not.
        Assert.Empty(behindLog);
        Assert.Equal(0.5f, front.Color.R, 3);

        button.IsEnabled = true;
        // The colour is restored by the setter itself, as no frame is stepped in between.
        Assert.Equal(1f, front.Color.R, 3);
    }

    /// <summary>
    /// Implements the interface explicitly, so the count can rise only through a call made on
    /// IPointerReceiver.
    /// </summary>
    private sealed class ClickCounter : Behaviour, IPointerReceiver
    {
        public int Clicks { get; private set; }

        void IPointerReceiver.OnPointerClick() => Clicks++;
    }
}
