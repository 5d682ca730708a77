/*
 * Tests that bad client settings are rejected when HttpRequestClient is constructed, before any
 * request is sent, with a message that names the faulty entry or file.
 */
using Quorvel.Engine.Threading;

namespace Quorvel.Http.Tests;

public sealed class ClientSettingsTests
{
    /// <summary>
    /// The first two rows have a valid key but point to an address that is not loopback; the last
    /// two have a key without a port or with one that is not a number.
    /// </summary>
    [Theory]
    [InlineData("gate.quorvel.test:443", "10.0.0.7:8443", "loopback")]
    [InlineData("gate.quorvel.test:443", "dev-box:8443", "loopback")]
    [InlineData("gate.quorvel.test", "127.0.0.1:8443", "host:port")]
    [InlineData("gate.quorvel.test:http", "127.0.0.1:8443", "host:port")]
    public void BadConnectMapEntries_FailAtStartUpNamingTheEntry(string key, string value, string hint)
    {
        var settings = new HttpClientSettings { ConnectMap = new Dictionary<string, string> { [key] = value } };

        var error = Assert.Throws<FormatException>(() => new HttpRequestClient(new MainThreadDispatcher(), settings));

        Assert.Contains(key, error.Message, StringComparison.Ordinal);
        Assert.Contains(hint, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UnreadableTrustedRoot_FailsAtStartUpNamingTheFile()
    {
        // The file is never created, so reading the certificate has to fail.
        var path = Path.Combine(Path.GetTempPath(), "quorvel-missing-root-" + Guid.NewGuid() + ".pem");
        var settings = new HttpClientSettings { TrustedRootCertificatePath = path };

        var error = Assert.Throws<InvalidOperationException>(() => new HttpRequestClient(new MainThreadDispatcher(), settings));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }
}
