/*
 * Checks how BundleLoadInfo.For decides between reading a bundle as a local file and fetching it
 * by web request, and which path it returns. The answer depends on the location's id, whether the
 * cache holds the hash, the web-request option and the platform.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;

namespace Quorvel.Shell.Tests.boot;

public sealed class BundleLoadInfoTests : IDisposable
{
    private readonly string _persistent = Directory.CreateTempSubdirectory("quorvel-loadinfo-").FullName;

    public void Dispose() => Directory.Delete(_persistent, recursive: true);

    /// <summary>
    /// A path loaded by web gets forward slashes, while a local one is returned untouched, even the
    /// cached https id with its backslash. A plain file path forced to web becomes a file URL with
    /// escapes: the space turns into %20 and # into %23. The jar id is a URL already and stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData("https://res.test/update/Addressables\\ui.bundle", false, false, RuntimePlatform.LinuxPlayer, BundleLoadType.Web, "https://res.test/update/Addressables/ui.bundle")]
    [InlineData("https://res.test/update/Addressables\\ui.bundle", true, false, RuntimePlatform.LinuxPlayer, BundleLoadType.Local, "https://res.test/update/Addressables\\ui.bundle")]
    [InlineData("/pkg/inpack/ui.bundle", false, false, RuntimePlatform.LinuxPlayer, BundleLoadType.Local, "/pkg/inpack/ui.bundle")]
    [InlineData("/pkg/inpack/ui.bundle", false, true, RuntimePlatform.LinuxPlayer, BundleLoadType.Web, "file:///pkg/inpack/ui.bundle")]
    [InlineData("/my pkg/in#pack\\ui.bundle", false, true, RuntimePlatform.LinuxPlayer, BundleLoadType.Web, "file:///my%20pkg/in%23pack/ui.bundle")]
    [InlineData("jar:file:///data/app.apk!/assets/inpack/ui.bundle", false, false, RuntimePlatform.Android, BundleLoadType.Local, "jar:file:///data/app.apk!/assets/inpack/ui.bundle")]
    [InlineData("jar:file:///data/app.apk!/assets/inpack/ui.bundle", false, true, RuntimePlatform.Android, BundleLoadType.Web, "jar:file:///data/app.apk!/assets/inpack/ui.bundle")]
    public void LoadInformation_FollowsTheTable(string id, bool cached, bool webForLocal, RuntimePlatform platform, BundleLoadType type, string path)
    {
        var cache = new BundleDownloadCache(_persistent);
        if (cached)
        {
            Directory.CreateDirectory(cache.Folder);
            // The file's name, taken from the hash, is what makes the bundle count as cached; its
            // single byte is not the bundle's real content.
            File.WriteAllBytes(cache.PathOf("abc"), [1]);
        }
        var location = new ResourceLocation
        {
            PrimaryKey = "ui.bundle",
            InternalId = id,
            ProviderId = AesAssetBundleProvider.PROVIDER_ID,
            Data = new BundleRequestOptions { BundleName = "ui.bundle", Hash = "abc", UseWebRequestForLocalBundles = webForLocal },
        };

        Assert.Equal(new BundleLoadInfo(type, path), BundleLoadInfo.For(location, id, cache, platform));
        // Without request options the type is None, whatever the rest of the row says.
        Assert.Equal(BundleLoadType.None, BundleLoadInfo.For(location with { Data = null }, id, cache, platform).Type);
    }
}
