/*
 * Writes the lists that describe a build's output and removes bundles that no longer belong to it.
 * Run prunes the remote folder before it writes the CDN index, and that order matters: the index
 * lists whatever lies on disk, so stale bundles would otherwise be published in it.
 */
using System.Text;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Storage;
using Quorvel.Formats;

namespace Quorvel.ContentBuilder.Building;

public sealed partial class ContentBuild
{
    private static void WriteFileList(string folder, IEnumerable<string> names)
    {
        Directory.CreateDirectory(folder);
        AtomicFile.WriteIfChanged(Path.Combine(folder, ContentPaths.FileListName), Encoding.UTF8.GetBytes(FileList.Write(names)));
    }

    // Bundles of earlier builds are removed so that the folder holds exactly this build.
    private void PruneBundles(string folder, IEnumerable<string> keep)
    {
        // The folder may not exist yet, and enumerating a missing folder would throw.
        if (_options.KeepEarlierBundles || !Directory.Exists(folder))
        {
            return;
        }
        var kept = keep.ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.bundle"))
        {
            if (!kept.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
    }

    // "files.txt": every published file below the CDN folder as "path|size|sha256", sorted.
    private void WriteCdnIndex()
    {
        var root = _options.CdnFolder;
        var lines = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ContentPaths.CdnRemoteFolder(root), "*", SearchOption.AllDirectories))
        {
            // Temporary files are not published content, so they stay out of the index.
            if (file.EndsWith(".tmp", StringComparison.Ordinal))
            {
                continue;
            }
            var bytes = File.ReadAllBytes(file);
            // Paths are relative to the CDN folder and use forward slashes on every platform.
            lines.Add($"{Path.GetRelativePath(root, file).Replace('\\', '/')}|{bytes.Length}|{BundleChecksum.Sha256Hex(bytes)}");
        }
        // Directory enumeration promises no order; sorting by ordinal keeps the index the same for
        // the same files.
        lines.Sort(StringComparer.Ordinal);
        AtomicFile.WriteIfChanged(Path.Combine(root, ContentPaths.CdnIndexName), Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
    }
}
