using Quorvel.Engine.Logging;

namespace Stravane;

// Folder walks never follow a symbolic link: a linked folder is removed or skipped as a link,
// so no operation reaches outside the folder it was given.
public partial class PanelManager
{
    /// <summary>Creates the folder that contains <paramref name="filepath"/> when missing.</summary>
    public static void CreateFilePath(string filepath)
    {
        var folder = Path.GetDirectoryName(filepath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>Creates the folder <paramref name="path"/> when missing.</summary>
    public static void CreatePath(string path) => Directory.CreateDirectory(path);

    /// <summary>Deletes every subfolder of <paramref name="path"/> with its content and every file in it; the folder stays.</summary>
    public static void DeleteDirectory(string path)
    {
        var folder = new DirectoryInfo(path);
        foreach (var sub in folder.GetDirectories())
        {
            DeleteTree(sub, safe: false);
        }
        foreach (var file in folder.GetFiles())
        {
            file.Delete();
        }
    }

    /// <summary>As <see cref="DeleteDirectory"/>, depth first, ignoring every failure to delete.</summary>
    public static void SafeDeleteDirectory(string path)
    {
        try
        {
            var folder = new DirectoryInfo(path);
            foreach (var sub in folder.GetDirectories())
            {
                DeleteTree(sub, safe: true);
            }
            foreach (var file in folder.GetFiles())
            {
                TryIgnore(file.Delete);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Failures are ignored by design; the caller cleans up what it can.
        }
    }

    /// <summary>Creates <paramref name="destinationPath"/> and copies the tree into it; an existing file fails the copy.</summary>
    public static void CopyDirectory(string sourcePath, string destinationPath) => CopyTree(new DirectoryInfo(sourcePath), destinationPath, safe: false);

    /// <summary>As <see cref="CopyDirectory"/>, skipping every file that fails to copy.</summary>
    public static void SafeCopyDirectory(string sourcePath, string destinationPath) => CopyTree(new DirectoryInfo(sourcePath), destinationPath, safe: true);

    /// <summary>Calls <paramref name="handle"/> for every file below <paramref name="path"/> ending in "." + <paramref name="expandName"/> (all files when null); a failing call is logged and the walk goes on.</summary>
    public static void RecursionFileExecute(string path, string? expandName, FileExecuteHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        foreach (var file in Walk(new DirectoryInfo(path)))
        {
            if (expandName is not null && !file.Name.EndsWith("." + expandName, StringComparison.Ordinal))
            {
                continue;
            }
            try
            {
                handle(file.FullName);
            }
#pragma warning disable CA1031 // the handler is the caller's code; any failure is reported and the walk goes on
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Log.Error("RecursionFileExecute Error :" + file.FullName + " Exception:" + ex.Message);
            }
        }
    }

    /// <summary>All files below <paramref name="path"/> that pass <see cref="ExpandFilter"/>, files of a folder before its subfolders.</summary>
    public static List<string> GetAllFileNamesByPath(string path, string[]? expandNames) =>
        Walk(new DirectoryInfo(path)).Where(f => ExpandFilter(f.Name, expandNames)).Select(f => f.FullName).ToList();

    // Files of a folder first (by name), then each subfolder depth first; links are not followed.
    private static IEnumerable<FileInfo> Walk(DirectoryInfo folder)
    {
        foreach (var file in folder.GetFiles().OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            if (file.LinkTarget is null)
            {
                yield return file;
            }
        }
        foreach (var sub in folder.GetDirectories().OrderBy(d => d.Name, StringComparer.Ordinal))
        {
            if (sub.LinkTarget is null)
            {
                foreach (var file in Walk(sub))
                {
                    yield return file;
                }
            }
        }
    }

    private static void DeleteTree(DirectoryInfo folder, bool safe)
    {
        if (folder.LinkTarget is not null)
        {
            // Removes the link itself, never what it points to.
            Run(() => folder.Delete(), safe);
            return;
        }
        var subs = safe ? TryList(folder.GetDirectories) : folder.GetDirectories();
        foreach (var sub in subs)
        {
            DeleteTree(sub, safe);
        }
        var files = safe ? TryList(folder.GetFiles) : folder.GetFiles();
        foreach (var file in files)
        {
            Run(file.Delete, safe);
        }
        if (!safe)
        {
            folder.Delete();
        }
        else if (TryList(folder.GetFileSystemInfos).Length == 0)
        {
            TryIgnore(() => folder.Delete());
        }
    }

    private static void CopyTree(DirectoryInfo source, string destination, bool safe)
    {
        Directory.CreateDirectory(destination);
        foreach (var file in source.GetFiles())
        {
            if (file.LinkTarget is not null)
            {
                Log.Warning("CopyDirectory: the link " + file.FullName + " is not copied");
                continue;
            }
            Run(() => file.CopyTo(Path.Combine(destination, file.Name), overwrite: false), safe);
        }
        foreach (var sub in source.GetDirectories())
        {
            if (sub.LinkTarget is not null)
            {
                Log.Warning("CopyDirectory: the link " + sub.FullName + " is not followed");
                continue;
            }
            CopyTree(sub, Path.Combine(destination, sub.Name), safe);
        }
    }

    private static void Run(Action action, bool safe)
    {
        if (safe)
        {
            TryIgnore(action);
        }
        else
        {
            action();
        }
    }

    private static void TryIgnore(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The safe forms skip what they cannot delete or copy.
        }
    }

    private static T[] TryList<T>(Func<T[]> list)
    {
        try
        {
            return list();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
