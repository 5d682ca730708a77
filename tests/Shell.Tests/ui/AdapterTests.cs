/*
 * Checks layout that depends on the screen against a headless window: the safe area from
 * ScreenAdapter, and PositionAdapter holding an object at a pixel distance from a screen edge.
 * Pinned() builds the shared camera, object and adapter; the tests then set constraints, resize
 * the window and step the world or refresh by hand. The edge values left, right and top are static
 * on PositionAdapter, so a test assigns those it relies on before it constrains or refreshes.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Shell.Tests.ui;

public sealed class AdapterTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private HeadlessWindow Window => (HeadlessWindow)_world.Host.Backends.Window;

    /// <summary>
    /// The band is 1.775 times the width: 1080 × 1.775 = 1917, and the leftover height is split
    /// evenly, (2400 − 1917) / 2 = 241.5. A screen shorter than the band, such as 1800, is used
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 241.5f, 1917f)]
    [InlineData(1080, 1920, 1.5f, 1917f)]
    [InlineData(1080, 1800, 0f, 1800f)]
    public void SafeArea_IsACentredBandOnTallScreens(int width, int height, float y, float bandHeight)
    {
        Window.SetSize(width, height);
        Assert.Equal(new Rect(0, y, width, bandHeight), ScreenAdapter.GetSafeArea());
    }

    // A UI camera showing one world unit per pixel of the 720 × 1280 screen, centred on the origin.
    private (Camera Camera, SceneObject Obj, PositionAdapter Adapter) Pinned()
    {
        var camera = new SceneObject(_world.Host, "UICamera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        var obj = new SceneObject(_world.Host, "button");
        obj.Transform.Position = new Vector3(0, 0, 3);
        var adapter = obj.AddComponent<PositionAdapter>();
        adapter.RootCamera = camera;
        return (camera, obj, adapter);
    }

    [Fact]
    public void PinnedRight_KeepsItsPixelDistanceFromTheRightEdge_WhenTheCameraRectangleChanges()
    {
        var (camera, obj, adapter) = Pinned();
        PositionAdapter.right = 720;
        PositionAdapter.top = 1280;
        adapter.SetHorizontalConstraint(PositionAdapter.HorizontalSide.Right, 50);
        adapter.SetVerticalConstraint(PositionAdapter.VerticalSide.Top, 100);
        // With one unit per pixel the right edge is x = 360 and the top is y = 640, hence 360 − 50
        // and 640 − 100.
        Assert.Equal(310f, obj.Transform.Position.X, 3);
        Assert.Equal(540f, obj.Transform.Position.Y, 3);

        Window.SetSize(900, 1000);
        _world.Step();

        // The 1280 visible units now span 1000 pixels, so 50 pixels are 64 units. Comparing in
        // screen space shows the distance is kept in pixels, not in world units.
        var screen = camera.WorldToScreenPoint(obj.Transform.Position);
        Assert.Equal(50f, 900 - screen.X, 3);
        Assert.Equal(100f, 1000 - screen.Y, 3);
        Assert.Equal(3f, obj.Transform.Position.Z);
    }

    [Fact]
    public void WithoutConstraints_ItNeverMoves()
    {
        var (_, obj, adapter) = Pinned();
        obj.Transform.Position = new Vector3(12, 34, 0);
        adapter.RefreshPosition();
        Window.SetSize(900, 1000);
        _world.Step();
        adapter.RefreshPosition();
        Assert.Equal(new Vector3(12, 34, 0), obj.Transform.Position);
    }

    [Fact]
    public void RefreshAllPositions_ReachesInactiveAdaptersOnlyWhenAsked()
    {
        var (camera, obj, _) = Pinned();
        var child = new SceneObject(_world.Host, "child");
        child.Transform.SetParent(obj.Transform);
        child.SetActive(false);
        var inner = child.AddComponent<PositionAdapter>();
        inner.RootCamera = camera;
        inner.HorizontalConstraint = PositionAdapter.HorizontalSide.Left;
        inner.HorizontalDistance = 20;
        PositionAdapter.left = 0;

        // The left edge is x = −360, so a refresh would give −360 + 20 = −340; staying at 0 shows
        // the inactive child was skipped.
        PositionAdapter.RefreshAllPositions(obj, inculdeInactive: false);
        Assert.Equal(0f, child.Transform.Position.X);
        PositionAdapter.RefreshAllPositions(obj, inculdeInactive: true);
        Assert.Equal(-340f, child.Transform.Position.X);
    }
}
