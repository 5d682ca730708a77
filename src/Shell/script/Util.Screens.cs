using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>Width of one camera pass of the panorama capture.</summary>
    public const int PanoramaPassWidth = 1080;

    /// <summary>Height of the panorama capture.</summary>
    public const int PanoramaHeight = 1920;

    /// <summary>Camera passes of the panorama capture, side by side.</summary>
    public const int PanoramaPasses = 5;

    /// <summary>Captures the screen after this frame's rendering into the persistent file <see cref="AppConfig.ShareImageName"/>.</summary>
    public static void ScreenShot()
    {
        ScreenCaptureRequest.Queue(EngineHost.Current, PersistentFile(AppConfig.ShareImageName));
    }

    /// <summary>Panorama capture written as PNG to the persistent data folder under <see cref="AppConfig.ShareImageName"/>.</summary>
    public static void ScreenShotByCamera(Camera camera, int compressSize)
    {
        var png = CapturePanorama(camera, compressSize);
        WriteFileReplacing(PersistentFile(AppConfig.ShareImageName), png);
    }

    /// <summary>The same capture, written under <paramref name="imageName"/> and then under <see cref="AppConfig.ShareImageName"/>.</summary>
    public static void ScreenShotByCamera(Camera camera, string imageName, int compressSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(imageName);
        var png = CapturePanorama(camera, compressSize);
        WriteFileReplacing(PersistentFile(imageName), png);
        WriteFileReplacing(PersistentFile(AppConfig.ShareImageName), png);
    }

    /// <summary>A new RGB texture of the target size, each pixel sampled bilinearly from <paramref name="source"/>.</summary>
    public static Texture2D ScaleTexture(Texture2D source, int targetWidth, int targetHeight)
    {
        ArgumentNullException.ThrowIfNull(source);
        var pixels = BilinearScaler.Scale(source.Pixels.Span, source.Width, source.Height, targetWidth, targetHeight);
        var result = new Texture2D(targetWidth, targetHeight, TextureFormat.RGB24);
        pixels.CopyTo(result.GetPixelSpan());
        result.Apply();
        return result;
    }

    /// <summary>
    /// Renders the camera five times at x = -1280 + 640·k into a 1080 × 1920 target, places the
    /// passes side by side in a 5400 × 1920 picture, divides its size by
    /// <paramref name="compressSize"/> and returns it as PNG. The camera is left inactive at the
    /// last position.
    /// </summary>
    internal static byte[] CapturePanorama(Camera camera, int compressSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // Below 1 the size would be divided by zero or grow; above the height a side would vanish.
        if (compressSize < 1 || compressSize > PanoramaHeight)
        {
            throw new ArgumentOutOfRangeException(nameof(compressSize), compressSize,
                $"ScreenShotByCamera: compressSize must be between 1 and {PanoramaHeight}");
        }
        const int FullWidth = PanoramaPassWidth * PanoramaPasses;
        camera.SceneObject.SetActive(true);
        var panorama = new Texture2D(FullWidth, PanoramaHeight, TextureFormat.RGB24);
        var target = new RenderTexture(PanoramaPassWidth, PanoramaHeight);
        try
        {
            camera.TargetTexture = target;
            for (var k = 0; k < PanoramaPasses; k++)
            {
                camera.Transform.LocalPosition = new Vector3(-1280 + (640 * k), 0, 0);
                camera.Render();
                panorama.ReadPixels(target, new RectInt(0, 0, PanoramaPassWidth, PanoramaHeight), PanoramaPassWidth * k, 0);
            }
        }
        finally
        {
            camera.TargetTexture = null;
            target.Release();
        }
        var scaled = ScaleTexture(panorama, FullWidth / compressSize, PanoramaHeight / compressSize);
        var png = scaled.EncodeToPng();
        camera.SceneObject.SetActive(false);
        return png;
    }

    internal static string PersistentFile(string name)
    {
        // The names come from the build or the scripts; a bare file name keeps the write inside the folder.
        // "." and ".." pass the file-name test but name the folder itself or its parent.
        if (name.Length == 0 || name is "." or ".." || Path.GetFileName(name) != name)
        {
            throw new ArgumentException($"not a plain file name: \"{name}\"", nameof(name));
        }
        return Path.Combine(Application.PersistentDataPath, name);
    }

    /// <summary>Writes beside the file, then renames over it, so readers never see half a picture.</summary>
    internal static void WriteFileReplacing(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
