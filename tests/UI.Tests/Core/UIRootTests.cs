/*
 * Checks how the UI root turns a screen size into an active height and a matching scale. Each
 * scale test makes its own UIWorld and resizes its headless window, then lets the root catch up,
 * either through a direct UpdateScale or through a stepped frame.
 */
using Quorvel.Engine.Backends;
using Quorvel.UI.Core;

namespace Quorvel.UI.Tests.Core;

public class UIRootTests
{
    /// <summary>
    /// The design size is 720 × 1280. Fitting the width gives 720 * 2400 / 1080 = 1600, fitting the
    /// height gives 1280, and with both flags the larger wins: 1280 over 405. With neither, the
    /// screen's own height stands.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, true, false, 1280f)]
    [InlineData(1080, 2400, true, false, 1600f)]
    [InlineData(1280, 720, true, false, 405f)]
    [InlineData(1080, 2400, false, true, 1280f)]
    [InlineData(1280, 720, true, true, 1280f)]
    [InlineData(1080, 2400, true, true, 1600f)]
    [InlineData(1080, 2400, false, false, 2400f)]
    public void ActiveHeight_FollowsTheFitFlags(int screenW, int screenH, bool fitWidth, bool fitHeight, float expected)
    {
        Assert.Equal(expected, UIRoot.ComputeActiveHeight(screenW, screenH, 720, 1280, fitWidth, fitHeight), 2);
    }

    [Fact]
    public void UpdateScale_AppliesANewScreenSizeAtOnce()
    {
        using var world = new UIWorld();
        Assert.Equal(1f, world.Root.PixelSizeAdjustment, 4);

        ((HeadlessWindow)world.Host.Backends.Window).SetSize(360, 640);
        world.Root.UpdateScale();

        // 1280 units shown on 640 pixels make 2 units a pixel, and the root object's scale is the
        // inverse.
        Assert.Equal(2f, world.Root.PixelSizeAdjustment, 4);
        Assert.Equal(0.5f, world.RootObject.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ScreenResize_IsPickedUpOnTheNextFrame()
    {
        using var world = new UIWorld();
        world.Root.FitWidth = false;
        world.Root.FitHeight = true;
        ((HeadlessWindow)world.Host.Backends.Window).SetSize(1280, 640);
        world.Step();

        Assert.Equal(1280f, world.Root.ActiveHeight);
        Assert.Equal(2f, world.Root.PixelSizeAdjustment, 4);
    }
}
