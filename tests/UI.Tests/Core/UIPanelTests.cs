/*
 * Checks where a clipping panel's view rectangle lies in the world and when it reports a change.
 * ClippedPanel builds a 200 by 100 view whose centre is 10 to the right of the panel's own
 * position. The tests then move the view directly through ClipOffset or indirectly through a
 * scroll view.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Scrolling;

namespace Quorvel.UI.Tests.Core;

public class UIPanelTests
{
    private static UIPanel ClippedPanel(UIWorld world, Vector3 position)
    {
        var obj = new SceneObject(world.Host, "Clip");
        obj.Transform.SetParent(world.RootObject.Transform, false);
        obj.Transform.LocalPosition = position;
        var panel = obj.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipRegion = new Vector4(10, 0, 200, 100);
        return panel;
    }

    [Fact]
    public void WorldCorners_FollowTheClipRegionAndOffset()
    {
        using var world = new UIWorld();
        var panel = ClippedPanel(world, new Vector3(100, 50, 0));

        // The centre is (100 + 10, 50), so x runs from 10 to 210 and y from 0 to 100. Corners go
        // bottom left, top left, top right, bottom right.
        Assert.Equal(
            new[] { new Vector3(10, 0, 0), new Vector3(10, 100, 0), new Vector3(210, 100, 0), new Vector3(210, 0, 0) },
            panel.WorldCorners);

        panel.ClipOffset = new Vector2(0, -30);
        Assert.Equal(new Vector3(10, -30, 0), panel.WorldCorners[0]);
    }

    [Fact]
    public void ClipMoved_FiresOnEveryChangeOfTheOffset_AndScrollingKeepsTheViewInPlace()
    {
        using var world = new UIWorld();
        var panel = ClippedPanel(world, Vector3.Zero);
        var scroll = panel.SceneObject.AddComponent<UIScrollView>();
        var moves = new List<Vector2>();
        panel.ClipMoved += p => moves.Add(p.ClipOffset);

        panel.ClipOffset = new Vector2(0, 5);
        // Assigning the same offset again must not raise the event, so moves gains one entry from
        // these two lines.
        panel.ClipOffset = new Vector2(0, 5);
        var before = panel.WorldCorners;
        scroll.MoveRelative(new Vector3(0, 40, 0));

        // Scrolling up by 40 moves the panel to y = 40 and lowers the offset from 5 to -35; the
        // two cancel out, which leaves the world corners unchanged.
        Assert.Equal([new Vector2(0, 5), new Vector2(0, -35)], moves);
        Assert.Equal(before, panel.WorldCorners);
        Assert.Equal(new Vector3(0, 40, 0), panel.Transform.LocalPosition);
    }
}
