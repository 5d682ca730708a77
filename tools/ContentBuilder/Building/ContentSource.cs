namespace Quorvel.ContentBuilder.Building;

/// <summary>
/// The content folder with an optional overlay folder laid over it: a file of the overlay
/// replaces the content's file of the same relative path, and adds to it otherwise.
/// </summary>
public sealed class ContentSource
{
    /// <summary>Creates the view of <paramref name="contentFolder"/> under <paramref name="overlayFolder"/>.</summary>
    public ContentSource(string contentFolder, string? overlayFolder = null)
    {
        ContentFolder = Path.GetFullPath(contentFolder);
        OverlayFolder = overlayFolder is null ? null : Path.GetFullPath(overlayFolder);
        foreach (var folder in new[] { ContentFolder, OverlayFolder })
        {
            if (folder is not null && !Directory.Exists(folder))
            {
                throw new ContentBuildException($"content folder {folder} does not exist");
            }
        }
    }

    /// <summary>The content folder.</summary>
    public string ContentFolder { get; }

    /// <summary>The overlay folder, or null.</summary>
    public string? OverlayFolder { get; }

    /// <summary>The file to read for <paramref name="relativePath"/> ("/" separated); it must stay inside the folders.</summary>
    public string Resolve(string relativePath)
    {
        var normalized = Normalize(relativePath);
        if (OverlayFolder is not null)
        {
            var overlaid = Path.Combine(OverlayFolder, normalized);
            if (File.Exists(overlaid))
            {
                return overlaid;
            }
        }
        var path = Path.Combine(ContentFolder, normalized);
        if (!File.Exists(path))
        {
            throw new ContentBuildException($"{relativePath}: no such file in {ContentFolder}{(OverlayFolder is null ? string.Empty : " or " + OverlayFolder)}");
        }
        return path;
    }

    /// <summary>True when either folder has <paramref name="relativePath"/>.</summary>
    public bool Exists(string relativePath)
    {
        var normalized = Normalize(relativePath);
        return (OverlayFolder is not null && File.Exists(Path.Combine(OverlayFolder, normalized))) || File.Exists(Path.Combine(ContentFolder, normalized));
    }

    /// <summary>
    /// Every file below <paramref name="folder"/> with <paramref name="extension"/>, as relative
    /// paths below that folder ("/" separated), in ordinal order, the overlay's copy winning.
    /// </summary>
    public SortedDictionary<string, string> Files(string folder, string extension)
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in new[] { ContentFolder, OverlayFolder })
        {
            var below = root is null ? null : Path.Combine(root, Normalize(folder));
            if (below is null || !Directory.Exists(below))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(below, "*" + extension, SearchOption.AllDirectories))
            {
                found[Path.GetRelativePath(below, file).Replace('\\', '/')] = file;
            }
        }
        return found;
    }

    private static string Normalize(string relativePath)
    {
        var normalized = relativePath.Replace('\\', '/');
        if (normalized.Length == 0 || Path.IsPathRooted(normalized) || normalized.Split('/').Any(p => p is ".." or "." or ""))
        {
            throw new ContentBuildException($"\"{relativePath}\" is not a relative path inside the content folder");
        }
        return normalized;
    }
}
