/*
 * Tests file writes that either replace the target completely or leave it as it was, without
 * leftovers. Each test instance works in its own randomly named folder, made by the constructor
 * and deleted by Dispose. A full listing of that folder therefore reveals a forgotten temporary
 * file, which is how several tests check the clean-up.
 */
using System.Text;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-engine-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Target => Path.Combine(_folder, "state.json");

    [Fact]
    public void Write_ReplacesTheFile_CreatesItsFolder_AndLeavesNothingElse()
    {
        var nested = Path.Combine(_folder, "a", "b", "state.json");
        AtomicFile.WriteAllText(nested, "first");
        AtomicFile.WriteAllText(nested, "日本");
        // Without an encoding argument the text is written as UTF-8 with no byte order mark, here
        // six bytes. Passing Encoding.UTF8 below puts its three-byte mark in front.
        Assert.Equal("日本"u8.ToArray(), File.ReadAllBytes(nested));
        Assert.Equal([nested], Directory.GetFiles(Path.GetDirectoryName(nested)!));

        AtomicFile.WriteAllText(Target, "x", Encoding.UTF8);
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'x'], File.ReadAllBytes(Target));
    }

    public static TheoryData<string> Failures => ["writer throws", "destination is a folder"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedWrite_RemovesTheTemporaryFile_AndKeepsTheOldOne(string failure)
    {
        var target = Target;
        if (failure == "destination is a folder")
        {
            target = Path.Combine(_folder, "taken");
            Directory.CreateDirectory(target);
            // The file inside lets the last assertion check that the folder's content survived the
            // failed replacement.
            File.WriteAllText(Path.Combine(target, "inside"), "old");
        }
        else
        {
            File.WriteAllText(target, "old");
        }
        // Sorted because the order of a directory listing is not guaranteed.
        var before = Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal).ToArray();

        // With a folder as the destination the callback returns normally, so the exception must
        // come from AtomicFile itself. Its type is left open for that reason.
        Assert.ThrowsAny<Exception>(() => AtomicFile.Write(target, stream =>
        {
            stream.Write("half of the n"u8);
            if (failure == "writer throws")
            {
                throw new IOException("disk full");
            }
        }));

        Assert.Equal(before, Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal));
        Assert.Equal("old", File.ReadAllText(failure == "writer throws" ? target : Path.Combine(target, "inside")));
    }

    [Fact]
    public void ConcurrentWritersOfOneFile_NeverShareATemporaryFile()
    {
        // Each writer fills the file with 4096 copies of its own letter, from 'a' to 'p'. Any of
        // them may win, but a mixed or shortened file would show that two writers had touched the
        // same temporary file.
        Parallel.For(0, 16, i => AtomicFile.WriteAllText(Target, new string((char)('a' + i), 4096)));
        var text = File.ReadAllText(Target);
        Assert.Equal(4096, text.Length);
        Assert.All(text, c => Assert.Equal(text[0], c));
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void OwnerOnly_CreatesTheFileUnreadableToOthers()
    {
        // Unix file modes are not supported on Windows, so the check runs only elsewhere.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        AtomicFile.WriteAllText(Target, "secret", ownerOnly: true);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Target));
    }

    [Fact]
    public void WriteIfChanged_LeavesAnEqualFileUntouched()
    {
        Assert.True(AtomicFile.WriteIfChanged(Target, [1, 2, 3]));
        var written = File.GetLastWriteTimeUtc(Target);
        // Moving the time back an hour makes a rewrite visible however coarse the file system's
        // timestamps are.
        File.SetLastWriteTimeUtc(Target, written.AddHours(-1));
        Assert.False(AtomicFile.WriteIfChanged(Target, [1, 2, 3]));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(Target));
        Assert.True(AtomicFile.WriteIfChanged(Target, [1, 2, 4]));
        Assert.Equal([1, 2, 4], File.ReadAllBytes(Target));
    }
}
