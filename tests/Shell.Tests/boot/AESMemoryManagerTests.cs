/*
 * Covers the shared cipher and the preload cache of AESMemoryManager against a headless host with
 * its own folders. The constructor creates the host first, because the inpack folder is placed
 * under that host's streaming assets path. The tests then call the static manager directly and
 * compare its bytes with known ones.
 */
using Quorvel.Engine.Hosting;

namespace Quorvel.Shell.Tests.boot;

public sealed class AESMemoryManagerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-aes-tests", Guid.NewGuid().ToString("N"));
    private readonly EngineHost _host;

    public AESMemoryManagerTests()
    {
        _host = EngineHost.CreateHeadless(Path.Combine(_folder, "persistent"), dataPath: Path.Combine(_folder, "data"));
        Directory.CreateDirectory(Path.Combine(_host.Application.Paths.StreamingAssetsPath, "inpack"));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void SharedCipher_UsesTheBuildSettingsKey()
    {
        // The first key-stream block of the shipped password and salt (see SeekableAesStreamTests).
        using var stream = AESMemoryManager.OpenStream(new MemoryStream(new byte[16]));
        // The input is 16 zero bytes, and combining a key stream with zeros leaves the key stream
        // itself, so the block can be compared directly.
        var block = new byte[16];
        stream.ReadExactly(block);
        Assert.Equal("ac7f08d69c509714ec5383659a042c63", Convert.ToHexStringLower(block));
        Assert.Same(AESMemoryManager.GetAesManaged(), AESMemoryManager.GetAesManaged());
    }

    [Fact]
    public void Preload_ReadsOnceKeepsBytesAsStoredAndRefusesPaths()
    {
        var file = Path.Combine(_host.Application.Paths.StreamingAssetsPath, "inpack", "ui_uipanel_assets.bundle");
        File.WriteAllBytes(file, [1, 2, 3]);

        AESMemoryManager.PreloadResouces("ui_uipanel_assets.bundle");
        // The file changes between two preloads of the same name. Still getting 1, 2, 3 below
        // proves that the second call did not read it again.
        File.WriteAllBytes(file, [9]);
        AESMemoryManager.PreloadResouces("ui_uipanel_assets.bundle");
        AESMemoryManager.PreloadResouces("../persistent/secret");
        AESMemoryManager.PreloadResouces("missing.bundle");

        Assert.Equal(new byte[] { 1, 2, 3 }, AESMemoryManager.GetPreloadData("ui_uipanel_assets.bundle"));
        // The path with ".." and the missing bundle add no entry, and neither call throws, so the
        // count stays at 1.
        Assert.Equal(1, AESMemoryManager.PreloadCount);
        AESMemoryManager.RemovePreloadFile("ui_uipanel_assets.bundle");
        Assert.False(AESMemoryManager.HasPreloadFile("ui_uipanel_assets.bundle"));
    }
}
