/*
 * Checks two device services of Global: opening a page in the in-app browser, and an identifier
 * kept in the persistent data folder.
 */
using Quorvel.Platform.Browser;
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalDeviceTests
{
    [Fact]
    public void OpenURL_ShowsThePageWithItsTitleAndMixedContent_AndRefusesOtherSchemes()
    {
        var original = InAppBrowser.Handler;
        var opened = new List<(string Url, BrowserOptions Options)>();
        // The handler is static, so the recorder put in its place must be taken out again in the
        // finally block, or later tests would call it.
        InAppBrowser.Handler = (url, options) => { opened.Add((url, options)); return true; };
        try
        {
            OpenURL("https://notice.quorvel.test/?id=1", showUrlTitle: true, "公告");
            OpenURL("file:///etc/passwd", showUrlTitle: false, "x");
            OpenURL("javascript:alert(1)", showUrlTitle: false, "x");
        }
        finally
        {
            InAppBrowser.Handler = original;
        }
        // A single entry shows that the file and javascript URLs never reached the handler.
        Assert.Equal([("https://notice.quorvel.test/?id=1", new BrowserOptions("公告", true, true))], opened);
    }

    [Fact]
    public void TheDeviceIdentifier_IsStableForThePersistentDataFolder()
    {
        using var world = new TestWorld();
        var id = deviceIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, idfa);
        Assert.Equal("android", currentPlatform);
        Assert.False(string.IsNullOrEmpty(osVersion));
        // The identifier is backed by this file, so it lasts as long as the folder does.
        Assert.True(File.Exists(Path.Combine(world.Host.Application.Paths.PersistentDataPath, "device_id")));
    }
}
