using SkiaSharp;

namespace Quorvel.UI.Text;

/// <summary>
/// The ordered font files a label draws with: each character takes the first face that has a
/// glyph for it, so a Latin face can come first and a CJK face fill in the rest.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly FontFace[] _faces;
    private readonly Dictionary<int, int> _faceOfCodepoint = [];

    private FontSet(FontFace[] faces) => _faces = faces;

    /// <summary>The faces that loaded, in fallback order.</summary>
    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>
    /// Loads the faces listed in <paramref name="files"/>, in order. An entry is a path, or a
    /// path followed by "#" and a face index for a TTC collection. A file that is missing or
    /// unreadable is reported to <paramref name="log"/> and skipped.
    /// </summary>
    /// <exception cref="InvalidOperationException">No listed file could be loaded.</exception>
    public static FontSet Load(IEnumerable<string> files, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        var faces = new List<FontFace>();
        var tried = new List<string>();
        foreach (var entry in files)
        {
            tried.Add(entry);
            var (path, index) = SplitEntry(entry);
            if (!File.Exists(path))
            {
                log($"Font file not found: {path}; falling back to the next font");
                continue;
            }
            var typeface = SKTypeface.FromFile(path, index);
            if (typeface is null)
            {
                log($"Font file could not be read: {path} (face {index}); falling back to the next font");
                continue;
            }
            faces.Add(new FontFace(path, index, typeface));
        }
        if (faces.Count == 0)
        {
            throw new InvalidOperationException("No usable font among: " + string.Join(", ", tried));
        }
        return new FontSet([.. faces]);
    }

    /// <summary>
    /// Index into <see cref="Faces"/> of the first face with a glyph for
    /// <paramref name="codepoint"/>; the first face when none has it (it draws its missing-glyph box).
    /// </summary>
    public int FaceFor(int codepoint)
    {
        if (_faceOfCodepoint.TryGetValue(codepoint, out var found))
        {
            return found;
        }
        var index = 0;
        for (var i = 0; i < _faces.Length; i++)
        {
            if (_faces[i].Contains(codepoint))
            {
                index = i;
                break;
            }
        }
        _faceOfCodepoint[codepoint] = index;
        return index;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }

    private static (string Path, int Index) SplitEntry(string entry)
    {
        var hash = entry.LastIndexOf('#');
        if (hash > 0 && int.TryParse(entry.AsSpan(hash + 1), out var index) && index >= 0)
        {
            return (entry[..hash], index);
        }
        return (entry, 0);
    }
}
