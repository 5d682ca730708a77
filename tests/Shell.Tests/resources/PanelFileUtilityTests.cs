/*
 * Runs PanelManager's static file helpers on a real folder tree: encoding detection, extension
 * filters, recursive walks, copying, deleting and path splitting. The constructor writes the same
 * five files through Write for each test case, because xUnit creates a new instance per case; a
 * test may therefore change or delete the tree freely. Disposing the world ends each case.
 */
using System.Text;
using Quorvel.Engine.Logging;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

public sealed class PanelFileUtilityTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly string _root;

    public PanelFileUtilityTests()
    {
        // A subfolder of the world's folder, so tests can put "copy" and "outside" next to the
        // tree rather than in it.
        _root = Path.Combine(_world.Folder, "tree");
        Write("a.txt", "a");
        Write("b.lua", "b");
        Write("README", "r");
        Write("sub/c.txt", "c");
        Write("sub/deep/d.txt", "d");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// E4 B8 AD is a complete three-byte character. In C3 28 the second byte lacks the 10xxxxxx
    /// form of a continuation, 41 80 has a continuation with no lead, and FE is never a lead byte.
    /// A byte order mark passes, and so does empty input.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xE4, 0xB8, 0xAD }, true)]
    [InlineData(new byte[] { 0xC3, 0x28 }, false)]
    [InlineData(new byte[] { 0x41, 0x80 }, false)]
    [InlineData(new byte[] { 0xFE, 0x80 }, false)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41 }, true)]
    [InlineData(new byte[0], true)]
    public void IsUTF8Bytes_FollowsTheLeadAndContinuationBytes(byte[] data, bool expected) =>
        Assert.Equal(expected, PanelManager.IsUTF8Bytes(data));

    [Fact]
    public void IsUTF8Bytes_RaisesForASequenceCutOffByTheEnd()
    {
        // E4 announces three bytes but only two are there. Input that is cut short raises, whereas
        // malformed input returns false.
        var error = Assert.Throws<InvalidDataException>(() => PanelManager.IsUTF8Bytes([0xE4, 0xB8]));
        Assert.Equal("非预期的byte格式", error.Message);
    }

    /// <summary>
    /// A null filter accepts any name, while an empty one accepts only names without an extension.
    /// Only the last extension counts, so "a.txt.bak" is not a txt file.
    /// </summary>
    [Theory]
    [InlineData("a.txt", new[] { "txt" }, true)]
    [InlineData("a.txt", new string[0], false)]
    [InlineData("README", new string[0], true)]
    [InlineData("a.txt", null, true)]
    [InlineData("a.txt.bak", new[] { "lua", "txt" }, false)]
    public void ExpandFilter_MatchesExtensions(string name, string[]? extensions, bool expected) =>
        Assert.Equal(expected, PanelManager.ExpandFilter(name, extensions));

    [Fact]
    public void GetEncodingType_DetectsUtf8AndUtf16Marks()
    {
        // WriteAllText adds no byte order mark, so this file can be recognized as UTF-8 only from
        // its content.
        var utf8 = Write("enc/utf8.txt", "中文");
        var utf16 = Path.Combine(_root, "enc", "utf16.txt");
        File.WriteAllBytes(utf16, [0xFF, 0xFE, 0x41, 0x00]);
        var big = Path.Combine(_root, "enc", "big.txt");
        File.WriteAllBytes(big, [0xFE, 0xFF, 0x00, 0x41]);

        Assert.Equal(Encoding.UTF8, PanelManager.GetEncodingType(utf8));
        Assert.Equal(Encoding.Unicode, PanelManager.GetEncodingType(utf16));
        Assert.Equal(Encoding.BigEndianUnicode, PanelManager.GetEncodingType(big));

        // With null as the middle argument the file is still read as UTF-16, so 41 00 becomes a
        // single "A". This rewrites the file, so it comes after the detection checks.
        PanelManager.ConvertFileEncoding(utf16, null, Encoding.UTF8);
        Assert.Equal("A", File.ReadAllText(utf16));
    }

    [Fact]
    public void Walks_GoFilesFirstThenSubfoldersDepthFirst_AndAFailingHandlerDoesNotStopThem()
    {
        // README precedes a.txt because the order is ordinal: "R" is 0x52 and "a" is 0x61. The
        // root's files come first, then sub, then sub/deep.
        Assert.Equal(["README", "a.txt", "b.lua", "c.txt", "d.txt"], PanelManager.GetAllFileNamesByPath(_root, null).Select(Path.GetFileName));
        Assert.Equal(["README"], PanelManager.GetAllFileNamesByPath(_root, []).Select(Path.GetFileName));

        var log = new LogRecorder(_world.Host);
        var seen = new List<string>();
        PanelManager.RecursionFileExecute(_root, "txt", path =>
        {
            seen.Add(Path.GetFileName(path));
            if (path.EndsWith("a.txt", StringComparison.Ordinal))
            {
                // Thrown on the first match, so the later entries in the list prove that the walk
                // went on after logging the error.
                throw new InvalidOperationException("boom");
            }
        });
        Assert.Equal(["a.txt", "c.txt", "d.txt"], seen);
        Assert.Equal(1, log.Count(LogLevel.Error, "RecursionFileExecute Error :" + Path.Combine(_root, "a.txt") + " Exception:boom"));
    }

    [Fact]
    public void CopyAndDelete_KeepTheGivenFolder_AndNeverFollowALinkOutOfIt()
    {
        var outside = Path.Combine(_world.Folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious.txt"), "keep");
        // A link inside the tree to a folder outside it: the copy must leave it out, and the
        // delete must remove the link without touching what it points to.
        Directory.CreateSymbolicLink(Path.Combine(_root, "link"), outside);

        var copy = Path.Combine(_world.Folder, "copy");
        PanelManager.CopyDirectory(_root, copy);
        Assert.Equal("d", File.ReadAllText(Path.Combine(copy, "sub", "deep", "d.txt")));
        Assert.False(Directory.Exists(Path.Combine(copy, "link")));
        // The files already exist in the target, so a second copy raises; SafeCopyDirectory
        // completes on the same pair of folders.
        Assert.Throws<IOException>(() => PanelManager.CopyDirectory(_root, copy));
        PanelManager.SafeCopyDirectory(_root, copy);

        PanelManager.DeleteDirectory(_root);
        // Only the contents go; the folder passed in remains.
        Assert.True(Directory.Exists(_root));
        Assert.Empty(Directory.GetFileSystemEntries(_root));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "precious.txt")));

        // The copy left the first link out, so a new one is needed to test SafeDeleteDirectory the
        // same way.
        Directory.CreateSymbolicLink(Path.Combine(copy, "link2"), outside);
        PanelManager.SafeDeleteDirectory(copy);
        Assert.Empty(Directory.GetFileSystemEntries(copy));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "precious.txt")));
    }

    /// <summary>
    /// With neither a slash nor a dot, the extension and the parent path are empty strings, not
    /// null.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "c", ".txt", "c.txt", "a/b")]
    [InlineData("noext", "noext", "", "noext", "")]
    public void PathHelpers_SplitNamesAndFolders(string path, string withoutExtension, string extension, string fileName, string upper)
    {
        Assert.Equal(withoutExtension, PanelManager.RemoveExpandName(PanelManager.GetFileNameBySring(path)));
        Assert.Equal(extension, PanelManager.GetExpandName(path));
        Assert.Equal(fileName, PanelManager.GetFileNameByPath(path));
        Assert.Equal(upper, PanelManager.GetUpperPath(path));
    }

    private string Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        // Creates missing parent folders, so a path such as "enc/utf8.txt" needs no setup.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
