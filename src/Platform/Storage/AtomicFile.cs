/*
 * Replaces whole files by preparing the new content under a temporary name and renaming it over
 * the target, so a failed write leaves the old file in place. WriteAllText and Copy share that
 * sequence and create the target folder when needed; SetAside only renames.
 */
namespace Quorvel.Platform.Storage;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary file, then rename.</summary>
internal static class AtomicFile
{
    public static void WriteAllText(string path, string contents, bool ownerOnly = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // The temporary file sits in the target's folder so the move stays a rename, and the GUID
        // keeps simultaneous writers apart.
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            File.WriteAllText(temporary, contents);
            // Set before the move, so the file already has this mode when it appears at the target
            // path.
            if (ownerOnly && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left here; this removes the leftover of a
            // failure.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    public static void Copy(string source, string destination)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(destination))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, "." + Path.GetFileName(destination) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            File.Copy(source, temporary);
            File.Move(temporary, destination, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>Moves an unreadable file aside so it is kept for inspection and not overwritten.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".corrupt-" + Guid.NewGuid().ToString("N")[..8];
        // Without overwrite, an existing file of that name makes the move throw.
        File.Move(path, aside);
        return aside;
    }
}
