/*
 * Both overloads create the target folder if needed, write the whole content to a uniquely named
 * temporary file and then move it over the target. A failure before the move leaves the previous
 * target as it was.
 */
namespace Quorvel.DevServer.Hosting;

/// <summary>Writes a file through a temporary file and a rename, so readers never see half of it.</summary>
internal static class AtomicFile
{
    internal static void Write(string path, string contents, bool ownerOnly)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // The temporary file sits in the target's own folder, so the move stays on one volume and
        // is a plain rename, not a copy.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            // UnixCreateMode throws when set on Windows, so ownerOnly has no effect there.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                // A private key is created unreadable to others from its first byte.
                options.UnixCreateMode = ownerOnly ? UnixFileMode.UserRead | UnixFileMode.UserWrite
                    : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
            }
            using (var stream = new FileStream(temporary, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(contents);
            }
            // The writer is flushed and closed by now; moving earlier could publish incomplete
            // text.
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            // Removes the leftover of a failed write; after a successful move the name is gone and
            // Delete does nothing.
            File.Delete(temporary);
        }
    }

    internal static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            File.WriteAllBytes(temporary, contents);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
