using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Storage;

namespace Stravane;

public partial class ResourceManager
{
    /// <summary>The whole file as text; the empty text (with a log line) when it is missing or unreadable.</summary>
    public static string ReadStringByFilePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            Log.Error("path dont exists ! : " + path);
            return string.Empty;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Load text fail ! message:" + ex.Message);
            return string.Empty;
        }
    }

    /// <summary>The text of the first text asset of the bundle file; the bundle is unloaded with its objects afterwards.</summary>
    public static string ReadStringByBundlePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bundle = AssetBundle.LoadFromStream(File.OpenRead(path), Path.GetFileName(path));
        try
        {
            var main = bundle.Entries.Where(e => e.Kind == AssetKind.Text).Select(e => e.Name).FirstOrDefault();
            return main is null ? string.Empty : bundle.LoadAsset<TextAsset>(main)?.Text ?? string.Empty;
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>The text asset at <paramref name="path"/> of the built-in resources folder, or the empty text.</summary>
    public static string ReadStringByResource(string path) => Resources.Load<TextAsset>(path)?.Text ?? string.Empty;

    /// <summary>Decodes a PNG or JPEG file into a new texture; the decoder sizes it to the image.</summary>
    public static Texture2D ReadTextureByFile(string path, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(path);
        var texture = new Texture2D(Path.GetFileNameWithoutExtension(path), width, height, new byte[Math.Max(0, width) * Math.Max(0, height) * 4]);
        texture.LoadImage(File.ReadAllBytes(path));
        return texture;
    }

    /// <summary>Writes the UTF-8 bytes of <paramref name="content"/> through <see cref="CreateFile"/>.</summary>
    public static void WriteStringByFile(string path, string content)
    {
        ArgumentNullException.ThrowIfNull(content);
        CreateFile(path, Encoding.UTF8.GetBytes(content));
    }

    /// <summary>Writes the PNG encoding of <paramref name="texture"/> through <see cref="CreateFile"/>.</summary>
    public static void WriteTexture2DByFile(string path, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        CreateFile(path, texture.EncodeToPng());
    }

    /// <summary>Creates the containing folder when needed and replaces the file with <paramref name="byt"/>.</summary>
    public static void CreateFile(string path, byte[] byt)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(byt);
        try
        {
            // Written aside and moved into place, so a failure never leaves half a file.
            AtomicFile.WriteAllBytes(path, byt);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("File Create Fail! \n" + ex.Message);
        }
    }

    /// <summary>Deletes the file; a missing file is logged.</summary>
    public static void DeleteFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            Log.Error("File:[" + path + "] dont exists");
            return;
        }
        File.Delete(path);
    }
}
