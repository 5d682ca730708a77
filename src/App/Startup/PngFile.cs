using System.Runtime.InteropServices;
using SkiaSharp;
using Quorvel.Engine.Storage;

namespace Quorvel.App.Startup;

/// <summary>Writes RGBA pixels as a PNG file, through a temporary file so a crash leaves no half image.</summary>
internal static class PngFile
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("The screenshot could not be encoded as PNG.");
            AtomicFile.Write(path, data.SaveTo);
        }
        finally
        {
            handle.Free();
        }
    }
}
