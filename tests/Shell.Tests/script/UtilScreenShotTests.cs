/*
 * Tests the two screenshot helpers and the file writing beneath them. The panorama tests give the
 * camera a PassRecorder, which paints each render pass in its own colour and notes the camera
 * position, so the saved picture shows which pass landed where. The screen test instead recognises
 * the frame by the world's clear colour. Results are read back from the persistent data folder.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilScreenShotTests : IDisposable
{
    /// <summary>
    /// The colours differ from one another, so swapped or repeated passes would show in the
    /// picture.
    /// </summary>
    private static readonly Color32[] s_bandColours =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255), new(0, 255, 255, 255),
    ];

    private readonly TestWorld _world = new();
    private readonly PassRecorder _recorder = new();
    private readonly Camera _camera;

    public UtilScreenShotTests()
    {
        _world.Host.Cameras.AddRenderable(_recorder);
        var cameraObject = new SceneObject("ShareCamera");
        _camera = cameraObject.AddComponent<Camera>();
        // The camera object starts inactive, so the tests can check that a capture, or a refused
        // one, leaves it so.
        cameraObject.SetActive(false);
    }

    private string Persistent => _world.Host.Application.Paths.PersistentDataPath;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Panorama_RendersFivePositionsSideBySideAndScalesTheResult()
    {
        Util.ScreenShotByCamera(_camera, "kitchen.png", 2);

        // Pass k stands at (k - 2) * 640: k = 0 gives -1280 and k = 4 gives 1280, where the camera
        // is then left.
        Assert.Equal([-1280f, -640f, 0f, 640f, 1280f], _recorder.Positions);
        Assert.Equal(new Vector3(1280, 0, 0), _camera.Transform.LocalPosition);
        Assert.False(_camera.SceneObject.ActiveSelf);
        Assert.Null(_camera.TargetTexture);

        var named = File.ReadAllBytes(Path.Combine(Persistent, "kitchen.png"));
        // One capture writes two files with the same bytes, one under the given name and one under
        // the shared name.
        Assert.Equal(named, File.ReadAllBytes(Path.Combine(Persistent, AppConfig.ShareImageName)));
        var picture = Texture2D.Decode("panorama", named);
        // The full picture is 5400 by 1920, five bands of 1080 pixels; a compress size of 2 halves
        // both sides.
        Assert.Equal((2700, 960), (picture.Width, picture.Height));
        for (var k = 0; k < 5; k++)
        {
            // The centre of each 540-pixel band shows what the k-th pass drew.
            Assert.Equal(s_bandColours[k], picture.GetPixel((540 * k) + 270, 480));
        }
        Assert.Empty(Directory.GetFiles(Persistent, "*.tmp"));
    }

    [Fact]
    public void Panorama_WithCompressSizeOne_KeepsTheFullSize()
    {
        Util.ScreenShotByCamera(_camera, 1);

        var picture = Texture2D.Decode("panorama", File.ReadAllBytes(Path.Combine(Persistent, AppConfig.ShareImageName)));
        Assert.Equal((5400, 1920), (picture.Width, picture.Height));
        // Column 5399 is the last one of the fifth band, which has index 4.
        Assert.Equal(s_bandColours[4], picture.GetPixel(5399, 0));
    }

    /// <summary>
    /// Accepted values end at the full height of 1920; dividing that by 1921 would leave less than
    /// one pixel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1921)]
    public void Panorama_WithACompressSizeOutOfRange_IsRefusedBeforeAnythingHappens(int compressSize)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Util.ScreenShotByCamera(_camera, compressSize));

        Assert.Contains("compressSize", error.Message, StringComparison.Ordinal);
        // No pass, no activation and no file: the argument must be checked before the camera is
        // touched.
        Assert.Empty(_recorder.Positions);
        Assert.False(_camera.SceneObject.ActiveSelf);
        Assert.Empty(Directory.GetFiles(Persistent, "*.png"));
    }

    [Fact]
    public void ScreenShot_WritesTheNextFrameAsPng()
    {
        _world.Host.ClearColor = new Color32(10, 20, 30, 255);

        Util.ScreenShot();
        // The call only requests the picture; the file must not exist until a frame has been
        // drawn.
        Assert.False(File.Exists(Path.Combine(Persistent, AppConfig.ShareImageName)));
        _world.Step(2);

        var screen = (HeadlessRenderer)_world.Host.Backends.Renderer;
        var picture = Texture2D.Decode("screen", File.ReadAllBytes(Path.Combine(Persistent, AppConfig.ShareImageName)));
        var (width, height) = screen.TargetSize;
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), picture.GetPixel(width / 2, height / 2));
    }

    // Clears each pass to its own colour and notes where the camera stood.
    private sealed class PassRecorder : ICameraRenderable
    {
        public List<float> Positions { get; } = [];

        public void Render(Camera camera, IRenderer renderer)
        {
            // The count is the index of the current pass, so the colour must be chosen before the
            // position is added.
            renderer.Clear(s_bandColours[Positions.Count % s_bandColours.Length]);
            Positions.Add(camera.Transform.LocalPosition.X);
        }
    }

    /// <summary>
    /// The rows cover the two folder names, a path that leaves the folder, and no name at all.
    /// </summary>
    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../outside.png")]
    [InlineData("")]
    public void PersistentFile_RefusesNamesThatAreNotAPlainFileName(string name) =>
        Assert.Throws<ArgumentException>(() => Util.PersistentFile(name));

    [Fact]
    public void AFailedReplacingWrite_LeavesTheOldFileAndNoTemporary()
    {
        // The target is a folder: the rename over it fails after the temporary was written.
        var target = Path.Combine(Persistent, "share.png");
        Directory.CreateDirectory(target);

        Assert.ThrowsAny<IOException>(() => Util.WriteFileReplacing(target, [1, 2, 3]));

        Assert.True(Directory.Exists(target));
        // The folder at the target is the only entry left, so the temporary file was removed after
        // the failure.
        Assert.Equal(["share.png"], Directory.EnumerateFileSystemEntries(Persistent).Select(Path.GetFileName));
    }
}
