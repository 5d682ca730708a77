/*
 * Pins the exact text of the URLs that Global builds for the gate, game and resource servers, and
 * of the URLs used to probe them. The builders read the ports, postfix and version from static
 * state, so each test sets these inside a GlobalTestState before calling them.
 */
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalUrlTests
{
    [Theory]
    [InlineData("10.0.0.7", -1, "https://10.0.0.7/")]
    [InlineData("10.0.0.7", 0, "https://10.0.0.7/")]
    [InlineData("10.0.0.7", 8080, "https://10.0.0.7:8080/")]
    [InlineData("gate.quorvel.test", 443, "https://gate.quorvel.test:443/")]
    [InlineData("2001:db8::1", 8080, "https://2001:db8::1:8080/")] // the gate form inserts the host unchanged
    public void GateAndGameUrls_AddThePortOnlyWhenPositive(string host, int port, string expected)
    {
        using var state = new GlobalTestState();
        (GatePort, GamePort) = (port, port);
        // Ports -1 and 0 both mean no port in the URL, while 443 is written out although it is the
        // https default.
        Assert.Equal(expected, GateUrlOf(host));
        Assert.Equal(expected, GameUrlOf(host));
        // The property takes its host from GameHost and must agree with GameUrlOf for the same
        // host.
        GameHost = host;
        Assert.Equal(expected, GameUrl);
    }

    [Theory]
    [InlineData("2001:db8::1", "update", "https://[2001:db8::1]/update/")]
    [InlineData("::1", "", "https://[::1]/")]
    [InlineData("10.0.0.7", "a/b", "https://10.0.0.7/a/b/")]
    [InlineData("cdn.quorvel.test", "", "https://cdn.quorvel.test/")]
    public void ResourceUrl_BracketsIPv6_AndAddsThePostfix(string host, string postfix, string expected)
    {
        using var state = new GlobalTestState();
        ResourcePostfix = postfix;
        Assert.Equal(expected, ResourceUrlOf(host));
    }

    [Fact]
    public void CheckUrls_ProbeTheFileListOfTheResourceServer_AndTheGatesServerInfo()
    {
        using var state = new GlobalTestState();
        (ResourcePostfix, GitVersion, GatePort) = ("update", "g42", 8443);

        // GitVersion becomes the v query value, so the probed URL changes with the version.
        Assert.Equal("https://[2001:db8::1]/update/files.txt?v=g42", GetCheckUrl(ServerType.Resource, "2001:db8::1"));
        Assert.Equal("https://10.0.0.7:8443/Quorvel/ServerInfo", GetCheckUrl(ServerType.Gate, "10.0.0.7"));
        // There is no probe for the game server; callers get an empty text, not null.
        Assert.Equal("", GetCheckUrl(ServerType.Game, "10.0.0.7"));
        Assert.Equal("https://cdn.quorvel.test/update/files.txt?v=g42", GetCheckDomainUrl(ServerType.Resource, "cdn.quorvel.test"));
        // The domain form exists for the resource server; the gate yields an empty text here.
        Assert.Equal("", GetCheckDomainUrl(ServerType.Gate, "gate.quorvel.test"));

        ResourcePostfix = "";
        Assert.Equal("https://cdn.quorvel.test/files.txt?v=g42", GetCheckDomainUrl(ServerType.Resource, "cdn.quorvel.test"));
    }
}
