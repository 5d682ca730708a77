/*
 * Checks which widget the router's raycast picks at a point given in UI coordinates. Target builds
 * 100 × 100 widgets centred on their position that opt in to raycasts, and HitAt reduces a hit to
 * its object's name, or null for a miss. The tests then overlap widgets by depth, by panel and by
 * clip rectangle.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

namespace Quorvel.UI.Tests.Events;

public class HitTestTests
{
    private static UIWidget Target(UIWorld world, string name, Transform parent, Vector2 at, int depth)
    {
        var widget = world.Add<UIWidget>(name, parent, at, 100, 100, depth);
        widget.RaycastTarget = true;
        return widget;
    }

    private static string? HitAt(UIWorld world, Vector2 ui) => world.UI.Router.Raycast(UIWorld.Screen(ui))?.SceneObject.Name;

    [Fact]
    public void HigherDepthWins_AndPanelDepthComesFirst()
    {
        using var world = new UIWorld();
        Target(world, "low", world.RootObject.Transform, Vector2.Zero, 5);
        Target(world, "high", world.RootObject.Transform, new Vector2(30, 0), 6);
        // Lies at the probed point with the greatest depth, yet must not be hit, since a widget is
        // no raycast target by default.
        var passive = world.Add<UIWidget>("passive", new Vector2(10, 0), depth: 9);
        Assert.False(passive.RaycastTarget);

        // "low" spans x -50 to 50 and "high" -20 to 80, so both cover 10 and only "low" covers
        // -40.
        Assert.Equal("high", HitAt(world, new Vector2(10, 0)));
        Assert.Equal("low", HitAt(world, new Vector2(-40, 0)));
        Assert.Null(HitAt(world, new Vector2(200, 0)));

        var overlay = new SceneObject(world.Host, "Overlay");
        overlay.Transform.SetParent(world.RootObject.Transform, false);
        overlay.AddComponent<UIPanel>().Depth = 1;
        // Widget depth counts within a panel: -100 on a panel of depth 1 still beats 6 on the
        // root's panel.
        Target(world, "on-top-panel", overlay.Transform, Vector2.Zero, -100);
        Assert.Equal("on-top-panel", HitAt(world, new Vector2(10, 0)));
    }

    [Fact]
    public void ClippedPanel_HitsOnlyInsideItsClipRectangle()
    {
        using var world = new UIWorld();
        Target(world, "behind", world.RootObject.Transform, Vector2.Zero, 0);
        var clipObject = new SceneObject(world.Host, "Clip");
        clipObject.Transform.SetParent(world.RootObject.Transform, false);
        var clip = clipObject.AddComponent<UIPanel>();
        clip.Depth = 1;
        clip.Clipping = UIClipping.Clip;
        // Centre and size, so the clip runs from -30 to 30 while the widget runs from -50 to 50.
        // The point (40, 40) is on the widget but clipped away, and the hit falls through.
        clip.ClipRegion = new Vector4(0, 0, 60, 60);
        Target(world, "clipped", clipObject.Transform, Vector2.Zero, 0);

        Assert.Equal("clipped", HitAt(world, new Vector2(20, 20)));
        Assert.Equal("behind", HitAt(world, new Vector2(40, 40)));

        // The offset moves the clip to 0 to 60 and leaves the widget where it is, which swaps the
        // outcome for the two corners.
        clip.ClipOffset = new Vector2(30, 30);
        Assert.Equal("clipped", HitAt(world, new Vector2(40, 40)));
        Assert.Equal("behind", HitAt(world, new Vector2(-20, -20)));
    }
}
