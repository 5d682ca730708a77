using System.Text;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave half a file: the contents go to a temporary file with a
/// unique name in the destination's folder, are flushed to disk, and the temporary file is then
/// renamed over the destination. When anything fails the temporary file is removed and the old
/// file is left as it was; the exception reaches the caller.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> writes to the stream it is
    /// given, creating the folder when needed. <paramref name="ownerOnly"/> creates the file readable
    /// and writable by its owner only, from its first byte (keys, accounts).
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool ownerOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryPath(full);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temporary, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="contents"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents, bool ownerOnly = false)
    {
        // A span cannot be captured by the writer; an array of it can.
        var bytes = contents.ToArray();
        Write(path, stream => stream.Write(bytes), ownerOnly);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="contents"/> in UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string contents, bool ownerOnly = false) =>
        WriteAllText(path, contents, s_utf8, ownerOnly);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="contents"/> in <paramref name="encoding"/> (with its preamble, if it has one).</summary>
    public static void WriteAllText(string path, string contents, Encoding encoding, bool ownerOnly = false)
    {
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(encoding);
        Write(path, stream =>
        {
            stream.Write(encoding.GetPreamble());
            stream.Write(encoding.GetBytes(contents));
        }, ownerOnly);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/> unless it already holds
    /// exactly those bytes, so an unchanged build rewrites nothing. True when it wrote.
    /// </summary>
    public static bool WriteIfChanged(string path, ReadOnlySpan<byte> contents)
    {
        if (File.Exists(path) && new FileInfo(path).Length == contents.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(contents))
        {
            return false;
        }
        WriteAllBytes(path, contents);
        return true;
    }

    /// <summary>Replaces <paramref name="destination"/> with a copy of <paramref name="source"/>.</summary>
    public static void Copy(string source, string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(source);
        Write(destination, stream =>
        {
            using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            input.CopyTo(stream);
        });
    }

    /// <summary>Moves an unreadable file aside, so it is kept for inspection and not overwritten; returns its new path.</summary>
    public static string SetAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var aside = path + ".corrupt-" + Guid.NewGuid().ToString("N")[..8];
        File.Move(path, aside);
        return aside;
    }

    // Hidden, and unique so that two writers of one file never share a temporary file.
    private static string TemporaryPath(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is the one worth reporting.
        }
    }
}
