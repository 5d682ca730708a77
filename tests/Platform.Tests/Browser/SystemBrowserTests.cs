/*
 * Checks which addresses SystemBrowser and InAppBrowser pass on to whatever opens them. The static
 * launcher and handler are replaced with recorders, so no browser starts, and they are put back
 * afterwards because other tests in the process share them.
 */
using Quorvel.Platform.Browser;

namespace Quorvel.Platform.Tests.Browser;

/// <summary>
/// Tests in one xunit collection do not run in parallel, which matters here because Launcher is
/// static.
/// </summary>
[Collection(NativeBridgeCollection.Name)]
public sealed class SystemBrowserTests : IDisposable
{
    private readonly List<string> _launched = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the launcher before it
    /// is replaced.
    /// </summary>
    private readonly Action<string> _original = SystemBrowser.Launcher;

    public SystemBrowserTests() => SystemBrowser.Launcher = _launched.Add;

    public void Dispose() => SystemBrowser.Launcher = _original;

    [Theory]
    [InlineData("https://store.quorvel.test/app?id=1&x=\"; rm -rf ~\"", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://files.quorvel.test/", false)]
    [InlineData("--help", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpAndHttpsAddresses_AreHandedToTheOpener_AsTheyStand(string? url, bool opened)
    {
        Assert.Equal(opened, SystemBrowser.Open(url));
        // An accepted address must arrive unchanged, quotes, spaces and semicolon included; a
        // refused one must not reach the launcher at all.
        Assert.Equal(opened ? [url!] : [], _launched);
    }

    [Fact]
    public void InAppBrowser_HandsTheOptionsOn_AndRefusesOtherSchemes()
    {
        var original = InAppBrowser.Handler;
        var seen = new List<(string, BrowserOptions)>();
        InAppBrowser.Handler = (url, options) => { seen.Add((url, options)); return true; };
        try
        {
            var options = new BrowserOptions("Notice", ShowUrlAsTitle: false, MixedContentCompatibility: true);
            Assert.True(InAppBrowser.Open("https://notice.quorvel.test/", options));
            Assert.False(InAppBrowser.Open("file:///tmp/x.html", options));
            // One entry after two calls: the file address was refused before the handler, which
            // would have returned true.
            Assert.Equal([("https://notice.quorvel.test/", options)], seen);
        }
        finally
        {
            InAppBrowser.Handler = original;
        }
    }
}
