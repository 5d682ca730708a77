/*
 * Handles the device calls: copying a picture to the album, setting the clipboard, and two calls
 * that are accepted and do nothing. An album save has both paths checked first, then copies, and
 * its outcome goes to the game manager as a message, since the native call itself returns nothing.
 * Refusals and caught file errors are logged and share the answer "-1".
 */
using Quorvel.Platform.Native;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Desktop;

public sealed partial class DesktopActivity
{
    private void DefineDevice(NativeMethodTable methods)
    {
        methods
            .Define("CaptureAndSaveToAlbum", Args(Text, Text), a => SaveToAlbum(a.GetString(0), a.GetString(1)))
            .Define("CopyToClipboard", Args(Text), a => _setClipboardText(a.GetString(0) ?? ""))
            .Define("openMoment", Args(), _ => { })
            .Define("GoogleEvaluate", Args(), _ => { });
    }

    /// <summary>
    /// Copies a picture of the persistent data folder into the album folder under its own file
    /// name and answers "OnSaveToAlbumResult" with "0", or "-1" when the picture is missing or
    /// a path would lead outside those folders.
    /// </summary>
    private void SaveToAlbum(string? sourcePath, string? fileName)
    {
        // Starts as failure and turns to "0" only after the copy returns, so a refusal or a caught
        // exception still answers "-1".
        var code = "-1";
        try
        {
            if (ResolveAlbumCopy(sourcePath, fileName) is var (source, destination))
            {
                AtomicFile.Copy(source, destination);
                code = "0";
                PlatformLog.Info("desktop sdk: saved to album " + destination);
            }
        }
        catch (IOException ex)
        {
            PlatformLog.Error($"desktop sdk: album copy of {fileName} failed: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            PlatformLog.Error($"desktop sdk: album copy of {fileName} failed: {ex.Message}");
        }
        ToGameManager("OnSaveToAlbumResult", code);
    }

    private (string Source, string Destination)? ResolveAlbumCopy(string? sourcePath, string? fileName)
    {
        // Path.GetFileName strips any folder, so "a/b.png" becomes "b.png", differs and is
        // refused; "." and ".." pass through it unchanged and need their own test.
        if (string.IsNullOrEmpty(sourcePath) || string.IsNullOrEmpty(fileName)
            || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
        {
            PlatformLog.Error($"desktop sdk: album file name \"{fileName}\" is not a plain file name");
            return null;
        }
        // Resolves ".." parts before the prefix test, which would otherwise accept a path that
        // climbs out of the folder.
        var source = Path.GetFullPath(sourcePath);
        // The closing separator keeps siblings out: with "/data/app" as the folder,
        // "/data/app2/x.png" must not count as inside.
        var root = _persistentDataPath.EndsWith(Path.DirectorySeparatorChar) ? _persistentDataPath : _persistentDataPath + Path.DirectorySeparatorChar;
        if (!source.StartsWith(root, StringComparison.Ordinal))
        {
            PlatformLog.Error($"desktop sdk: album source {sourcePath} is outside the persistent data folder");
            return null;
        }
        if (!File.Exists(source))
        {
            PlatformLog.Error($"desktop sdk: album source {sourcePath} does not exist");
            return null;
        }
        return (source, Path.Combine(AlbumPath, fileName));
    }
}
