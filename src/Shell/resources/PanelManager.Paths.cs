namespace Stravane;

public partial class PanelManager
{
    /// <summary>The name without its extension; unchanged when it has none.</summary>
    public static string RemoveExpandName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var extension = Path.GetExtension(name);
        return extension.Length == 0 ? name : name[..^extension.Length];
    }

    /// <summary>The extension with its dot, or the empty text.</summary>
    public static string GetExpandName(string name) => Path.GetExtension(name) ?? string.Empty;

    /// <summary>The file-name part of the path by the platform's rules.</summary>
    public static string GetFileNameByPath(string path) => Path.GetFileName(path) ?? string.Empty;

    /// <summary>The part after the last "/" (the whole text when there is none).</summary>
    public static string GetFileNameBySring(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path[(path.LastIndexOf('/') + 1)..];
    }

    /// <summary>The text before the last "/", or the empty text.</summary>
    public static string GetUpperPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.LastIndexOf('/');
        return slash < 0 ? string.Empty : path[..slash];
    }

    /// <summary>Moves the file to <paramref name="newName"/> when it exists.</summary>
    public static void ChangeFileName(string path, string newName)
    {
        if (File.Exists(path))
        {
            File.Move(path, newName);
        }
    }

    /// <summary>
    /// True when <paramref name="expandNames"/> is null; for an empty list, true for names without
    /// a "."; otherwise true when the name ends with "." and one of the extensions.
    /// </summary>
    public static bool ExpandFilter(string name, string[]? expandNames)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (expandNames is null)
        {
            return true;
        }
        if (expandNames.Length == 0)
        {
            return !name.Contains('.', StringComparison.Ordinal);
        }
        return expandNames.Any(e => name.EndsWith("." + e, StringComparison.Ordinal));
    }
}
