/*
 * Runs the shared CDN contract over HTTPS against two host names, so both must serve the same
 * folder alike.
 */
namespace Quorvel.Shell.Tests.DevServer;

public sealed class CdnServerTests(DevServersFixture fixture) : IClassFixture<DevServersFixture>
{
    [Theory]
    [InlineData("res.quorvel.test")]
    [InlineData("cdn.quorvel.test")]
    public Task Cdn_ServesTheFolderLikeAStaticServer(string host) =>
        CdnContract.CheckAsync(fixture.Client.Http, $"https://{host}");
}
