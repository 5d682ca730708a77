/*
 * Checks how a scroll view moves its content under drags and the wheel, and how it keeps the
 * content within its ends. List builds the same vertical list each time, and each row carries the
 * component that passes its drags on to the view. ConstrainOffset serves as the measure in most
 * tests: it is the move that would bring the content back into range, and zero means it is in
 * range. Stepping further frames gives springs and momentum time to play out.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Scrolling;

namespace Quorvel.UI.Tests.Scrolling;

public class UIScrollViewTests
{
    // A 200 × 300 view holding ten 200 × 100 rows, the first at the top of the view.
    private static UIScrollView List(UIWorld world)
    {
        var obj = new SceneObject(world.Host, "List");
        obj.Transform.SetParent(world.RootObject.Transform, false);
        var panel = obj.AddComponent<UIPanel>();
        panel.Depth = 1;
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(0, 0, 200, 300);
        var scroll = obj.AddComponent<UIScrollView>();
        for (var i = 0; i < 10; i++)
        {
            // Row 0 spans y 50 to 150, level with the top of the view, and row 9 ends at -850. The
            // content is 1000 tall in a view of 300, which leaves 700 to scroll.
            var row = world.Add<UIWidget>($"row{i}", obj.Transform, new Vector2(0, 100 - i * 100), 200, 100);
            row.SceneObject.AddComponent<UIDragScrollView>();
        }
        return scroll;
    }

    [Fact]
    public void DraggingPastTheStart_SpringsBackInsideThePanel()
    {
        using var world = new UIWorld();
        var scroll = List(world);

        world.Drag(Vector2.Zero, new Vector2(0, -120), steps: 4);
        Assert.True(scroll.ConstrainOffset().Y > 0, "the list was pulled below its start");

        // Long enough for the spring to finish, so the offset is compared with exact zero.
        world.Step(120);
        Assert.Equal(Vector3.Zero, scroll.ConstrainOffset());
        Assert.Equal(150f, scroll.Bounds.Top, 1);
    }

    [Fact]
    public void DraggingWithinTheContent_MovesItAndItsClipOffset()
    {
        using var world = new UIWorld();
        var scroll = List(world);
        // Without momentum or a spring the content stays exactly where the drag left it.
        scroll.DragEffect = ScrollDragEffect.None;

        world.Drag(Vector2.Zero, new Vector2(30, 200), steps: 4);

        // The 30 units sideways are ignored. The clip offset is the opposite of the movement,
        // which keeps the clip window still on screen while the rows pass beneath it.
        Assert.Equal(new Vector3(0, 200, 0), scroll.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, -200), scroll.Panel!.ClipOffset);
    }

    [Fact]
    public void DraggingFarPastTheEnd_StopsAtTheEnd_OrStaysWhenUnrestricted()
    {
        using var world = new UIWorld();
        var scroll = List(world);
        scroll.DragEffect = ScrollDragEffect.None;

        world.Drag(Vector2.Zero, new Vector2(0, 2000), steps: 10);
        // The last row's bottom edge rests on the view's bottom edge.
        Assert.Equal(scroll.Panel!.LocalClipRect.Bottom, scroll.Bounds.Bottom, 1);
        // The drag asks for 2000, but the content stops after the 700 there are.
        Assert.Equal(new Vector2(0, -700), scroll.Panel.ClipOffset);
        Assert.Equal(Vector3.Zero, scroll.ConstrainOffset());

        scroll.RestrictWithinPanel = false;
        // Starts at the end position and goes 500 past it. The 60 frames show that nothing pulls
        // the content back; -400 leaves some slack below the full distance.
        world.Drag(Vector2.Zero, new Vector2(0, 500), steps: 5);
        world.Step(60);
        Assert.True(scroll.ConstrainOffset().Y < -400);
    }

    [Fact]
    public void Wheel_ScrollsTheListUnderThePointer_AndStopsAtItsEnds()
    {
        using var world = new UIWorld();
        var scroll = List(world);

        // Towards the user: later rows come into view, the content moves up by a step a notch.
        world.Wheel(new Vector2(50, 50), new Vector2(0, -2));
        Assert.Equal(new Vector3(0, 2 * scroll.WheelStep, 0), scroll.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, -2 * scroll.WheelStep), scroll.Panel!.ClipOffset);

        // Away from the user, far past the start: the first row rests at the top again, with no spring.
        world.Wheel(new Vector2(50, 50), new Vector2(0, 10));
        Assert.Equal(Vector3.Zero, scroll.ConstrainOffset());
        Assert.Equal(150f, scroll.Bounds.Top, 1);

        // Outside the view nothing scrolls.
        world.Wheel(new Vector2(300, 50), new Vector2(0, -2));
        Assert.Equal(150f, scroll.Bounds.Top, 1);
    }

    [Fact]
    public void Momentum_CarriesTheContentOnAfterRelease()
    {
        using var world = new UIWorld();
        var scroll = List(world);
        // Keeps the ends of the list from stopping or springing back the movement that is to be
        // measured.
        scroll.RestrictWithinPanel = false;

        world.Drag(Vector2.Zero, new Vector2(0, 200), steps: 4);
        var atRelease = scroll.Transform.LocalPosition.Y;
        world.Step(10);
        Assert.True(scroll.Transform.LocalPosition.Y > atRelease + 20);
        world.Step(120);

        Assert.True(scroll.Transform.LocalPosition.Y > atRelease + 20);
        // The velocity must come to an exact zero in the end, not merely fade, and the distance
        // gained must remain.
        Assert.Equal(Vector3.Zero, scroll.Velocity);
    }
}
