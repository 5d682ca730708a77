namespace Quorvel.Formats;

/// <summary>
/// The in-package bundle list ("filelist.txt" in the in-package folder): one bundle file name a
/// line, each ended by "\n", in ordinal order. The content builder writes it; the client reads it.
/// </summary>
public static class FileList
{
    /// <summary>The text of the list of <paramref name="names"/>.</summary>
    public static string Write(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return string.Concat(names.Order(StringComparer.Ordinal).Select(n => n + "\n"));
    }

    /// <summary>The lines of a list in the phone's reading: split at "\n", each cut at its first "\r".</summary>
    public static IEnumerable<string> ReadLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var line in text.Split('\n'))
        {
            var cut = line.IndexOf('\r', StringComparison.Ordinal);
            yield return cut >= 0 ? line[..cut] : line;
        }
    }
}
