using System.Collections;
using Quorvel.Engine.Logging;

public static partial class AddressableHelper
{
    /// <summary>Reads the file list synchronously, preloads the atlas and panel bundles, and returns the dictionary.</summary>
    public static Dictionary<string, string> LoadFileList()
    {
        var dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(InPackageFolder, FILE_LIST_NAME);
        try
        {
            using var reader = new StreamReader(path);
            while (reader.ReadLine() is { } line)
            {
                AddEntry(dictionary, line);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"file list {path} cannot be read: {ex.Message}; continuing with {dictionary.Count} entries");
        }
        FillLists(dictionary);
        PreloadListed();
        InitFilelistSuccess = true;
        return dictionary;
    }

    /// <summary>Reads the file list as the phone does (lines split at "\n", each cut at its first "\r"), then preloads.</summary>
    public static IEnumerator InitAndroidFileList()
    {
        // The package is read through a request that completes on a later frame.
        yield return null;
        var dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(InPackageFolder, FILE_LIST_NAME);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"file list {path} cannot be read: {ex.Message}");
            text = string.Empty;
        }
        foreach (var line in ParseAndroidLines(text))
        {
            AddEntry(dictionary, line);
        }
        FillLists(dictionary);
        InitFilelistSuccess = true;
        m_dictFileList = dictionary;
        PreloadListed();
    }

    /// <summary>The lines of a file list in the phone's reading: split at "\n", each cut at its first "\r".</summary>
    public static IEnumerable<string> ParseAndroidLines(string text) => Quorvel.Formats.FileList.ReadLines(text);

    // A name that could leave the in-package folder is refused; the first of two equal names wins.
    private static void AddEntry(Dictionary<string, string> dictionary, string name)
    {
        if (name.Length > 0 && !BundleFileName.IsPlain(name))
        {
            Log.Warning($"file list entry \"{name}\" is not a plain file name; skipped");
            return;
        }
        if (!dictionary.TryAdd(name, GetAddressableLocalPath() + "/" + name))
        {
            Log.Warning($"file list entry \"{name}\" is listed twice; the first is kept");
        }
    }

    private static void FillLists(Dictionary<string, string> dictionary)
    {
        m_altasList = dictionary.Keys.Where(n => n.Contains("altas_assets_packed", StringComparison.Ordinal)).ToList();
        m_altasUIList = dictionary.Keys.Where(n => n.Contains("atlasui_assets", StringComparison.Ordinal)).ToList();
        m_panelList = dictionary.Keys.Where(n => n.Contains("uipanel_assets", StringComparison.Ordinal)).ToList();
    }

    private static void PreloadListed()
    {
        foreach (var name in m_altasList.Concat(m_panelList))
        {
            AESMemoryManager.PreloadResouces(name);
        }
    }
}
