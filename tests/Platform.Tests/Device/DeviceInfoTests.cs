/*
 * Checks that the device identifier is created once as 32 lower-case hex digits, stored in a file
 * and reused from there.
 */
using Quorvel.Platform.Device;

namespace Quorvel.Platform.Tests.Device;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-device-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheIdentifier_IsMadeOnce_AndReadBackFromItsFile()
    {
        var id = DeviceInfo.UniqueIdentifier(_folder);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(_folder, DeviceInfo.IdentifierFileName)));
        // A trailing slash names the same folder, so the stored identifier must be found and no
        // new one made.
        Assert.Equal(id, DeviceInfo.UniqueIdentifier(_folder + "/"));
    }
}
