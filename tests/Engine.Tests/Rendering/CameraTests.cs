/*
 * Checks a camera's coordinate conversions, its drawing order and offscreen target, the choice of
 * the main camera and what a copied camera keeps. xUnit builds a new instance of the class for
 * each test, so every test gets its own headless world and Dispose tears it down. MakeCamera puts
 * cameras at z = -10 facing the z = 0 plane, which is why world points on that plane come out with
 * a screen depth of 10.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _world = new(); // 720 × 1280 headless screen

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The size is half the visible height, so the default 640 spans 1280 units on the 1280-pixel
    /// screen.
    /// </summary>
    private static Camera MakeCamera(string name, float size = 640f)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldAndScreen_MapBothWays_ThroughTheCamerasTransform()
    {
        var camera = MakeCamera("cam");
        camera.Transform.Position = new Vector3(100, 50, -10);

        Assert.Equal(new RectInt(0, 0, 720, 1280), camera.PixelRect);
        Assert.Equal(720f / 1280f, camera.Aspect, 5);
        // The camera centre is the screen centre; one world unit is one pixel at size 640.
        Near(new Vector3(360, 640, 10), camera.WorldToScreenPoint(new Vector3(100, 50, 0)));
        // From the camera centre the point is 10 right and 20 down: 360 + 10 = 370 and 640 - 20 =
        // 620, so screen y grows upward.
        Near(new Vector3(370, 620, 10), camera.WorldToScreenPoint(new Vector3(110, 30, 0)));
        Near(new Vector3(110, 30, 0), camera.ScreenToWorldPoint(new Vector3(370, 620, 10)));

        camera.Transform.EulerAngles = new Vector3(0, 0, 90);
        var world = new Vector3(123, -45, 0);
        // Only the round trip is checked here; it fails if the two directions treat the rotation
        // differently.
        Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
    }

    [Fact]
    public void ViewportRect_AndPixelMatrix_AgreeWithScreenPoints()
    {
        var camera = MakeCamera("cam", 100f);
        camera.ViewportRect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        // 0.5 × 720 = 360 and 0.25 × 1280 = 320. The rect is centred vertically, so 320 is the
        // same counted from the top or the bottom.
        Assert.Equal(new RectInt(360, 320, 360, 640), camera.PixelRect);

        var world = new Vector3(30, -20, 0);
        var screen = camera.WorldToScreenPoint(world);
        var pixel = Vector3.Transform(world, camera.WorldToPixelMatrix);

        // Pixels count rows from the top, screen points from the bottom.
        Assert.Equal(screen.X, pixel.X, 3);
        Assert.Equal(1280 - screen.Y, pixel.Y, 3);
        // The world origin is this camera's centre, so it maps to the middle of the viewport
        // wherever the rect lies; depth passes through unchanged.
        Near(new Vector3(0.5f, 0.5f, 10), camera.ScreenToViewportPoint(camera.WorldToScreenPoint(new Vector3(0, 0, 0))));
    }

    private sealed class Probe : ICameraRenderable
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// The target width tells which surface was bound: 720 is the screen, 32 the texture.
        /// </summary>
        public void Render(Camera camera, IRenderer renderer) => Seen.Add($"{camera.Name}:{renderer.TargetSize.Width}");
    }

    [Fact]
    public void Cameras_RenderEachFrameInDepthOrder_AndOnRequestIntoARenderTexture()
    {
        var probe = new Probe();
        _world.Host.Cameras.AddRenderable(probe);
        var front = MakeCamera("front");
        front.Depth = 5;
        // Made after "front" but with a lower depth, so creation order alone would give the wrong
        // sequence.
        MakeCamera("back").Depth = -1;
        using var target = new RenderTexture(32, 16);
        var offscreen = MakeCamera("offscreen");
        offscreen.TargetTexture = target;
        offscreen.BackgroundColor = new Color(1, 0, 0, 1);
        // Keeps this camera out of the normal frame, so only the explicit Render call below draws
        // it.
        offscreen.Enabled = false;

        _world.Step();
        Assert.Equal(["back:720", "front:720"], probe.Seen);
        Assert.Same(front.Host.Cameras.Cameras[0], SceneObject.Find("back")!.GetComponent<Camera>());

        offscreen.Render();
        Assert.Equal("offscreen:32", probe.Seen[^1]);
        var pixels = target.ReadPixels();
        Assert.Equal(32 * 16 * 4, pixels.Length);
        Assert.Equal([255, 0, 0, 255], pixels[..4]);
        // An offscreen render must give the renderer back its screen target.
        Assert.Equal((720, 1280), _world.Host.Backends.Renderer.TargetSize);
    }

    [Fact]
    public void Main_PrefersTheMarkedCamera()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera("first");
        var marked = MakeCamera("marked");
        Assert.Same(first, Camera.Main);
        marked.IsMain = true;
        Assert.Same(marked, Camera.Main);
    }

    [Fact]
    public void CopiedCamera_KeepsItsSettings_ButStillFollowsItsTargetsAspect()
    {
        var camera = MakeCamera("cam", 100f);
        camera.CullingMask = 1 << 5;

        var copy = EngineObject.Instantiate(camera);
        var target = new RenderTexture(100, 50);
        copy.TargetTexture = target;

        Assert.Equal((100f, 1 << 5), (copy.OrthographicSize, copy.CullingMask));
        Assert.Null(copy.AspectOverride);
        // 100 / 50 = 2, not the screen's 0.5625: the copy computes its aspect from its own target
        // instead of carrying over a fixed value.
        Assert.Equal(2f, copy.Aspect);
        target.Release();
    }
}
