/*
 * Checks how the development certificates are created, kept and replaced in a folder. Each test
 * calls LoadOrCreate on its own temporary folder with a chosen host list and time, and compares
 * thumbprints between calls to tell reuse from renewal. The time is passed in, so expiry is tested
 * without waiting.
 */
using System.Security.Cryptography.X509Certificates;
using Quorvel.DevServer.Certificates;

namespace Quorvel.Shell.Tests.DevServer;

public sealed class DevCertificatesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with an empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-certs-").FullName;
    private static readonly DateTimeOffset s_now = new(2026, 12, 1, 0, 0, 0, TimeSpan.Zero);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the CA back from disk, the same file that a client would be told to trust.
    /// </summary>
    private static X509Certificate2 Ca(DevCertificates certificates) =>
        X509CertificateLoader.LoadCertificateFromFile(certificates.CaCertificatePath);

    [Fact]
    public void ServerCertificate_CoversTheHostsAndChainsToTheCa()
    {
        var certificates = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test", "res.quorvel.test"], s_now);
        using var server = certificates.ServerCertificate;
        using var ca = Ca(certificates);
        using var chain = new X509Chain();
        // Trusts only the CA added below and ignores the machine's own roots, so a successful
        // build proves the chain leads to this CA.
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(ca);
        // Revocation is checked online by default, and a locally made CA could not be looked up
        // that way.
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        // Validates at the test's own time; otherwise the result would depend on the day the test
        // runs.
        chain.ChainPolicy.VerificationTime = s_now.UtcDateTime.AddDays(1);
        Assert.True(chain.Build(server), string.Join("; ", chain.ChainStatus.Select(s => s.StatusInformation)));
        // "localhost" and the loopback address below were not in the requested list, yet the
        // certificate must cover them.
        foreach (var name in new[] { "gate.quorvel.test", "res.quorvel.test", "localhost" })
        {
            Assert.True(server.MatchesHostname(name), name);
        }
        Assert.True(server.MatchesHostname("127.0.0.1"));
        Assert.False(server.MatchesHostname("other.quorvel.test"));
        Assert.True(server.HasPrivateKey);
        // Reading Unix file modes throws on Windows, so the owner-only check on both private keys
        // is skipped there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(certificates.ServerKeyPath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, "ca.key")));
        }
    }

    [Fact]
    public void SecondStart_KeepsBothCertificates_NewHostKeepsTheCa()
    {
        var first = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test"], s_now);
        using var firstCa = Ca(first);
        // Three days later with the same hosts, the stored certificate must be reused.
        var again = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test"], s_now.AddDays(3));
        Assert.Equal(first.ServerCertificate.Thumbprint, again.ServerCertificate.Thumbprint);

        var widened = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test", "new.quorvel.test"], s_now.AddDays(3));
        using var widenedCa = Ca(widened);
        Assert.NotEqual(first.ServerCertificate.Thumbprint, widened.ServerCertificate.Thumbprint);
        Assert.True(widened.ServerCertificate.MatchesHostname("new.quorvel.test"));
        // Only the server certificate changes for a new host. A client that already trusts the CA
        // keeps working.
        Assert.Equal(firstCa.Thumbprint, widenedCa.Thumbprint);
    }

    [Fact]
    public void NearExpiryOrDamaged_IsMadeAgain()
    {
        var first = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test"], s_now);
        // After 350 days the server certificate must be replaced, even though the host list is the
        // same.
        var late = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test"], s_now.AddDays(350));
        Assert.NotEqual(first.ServerCertificate.Thumbprint, late.ServerCertificate.Thumbprint);

        // The PEM markers stay intact while the content is not a certificate. The time equals that
        // of the previous call, so the damage, not the age, is what calls for a new one.
        File.WriteAllText(late.ServerCertificatePath, "-----BEGIN CERTIFICATE-----\ngarbage\n-----END CERTIFICATE-----\n");
        var repaired = DevCertificates.LoadOrCreate(_folder, ["gate.quorvel.test"], s_now.AddDays(350));
        Assert.True(repaired.ServerCertificate.MatchesHostname("gate.quorvel.test"));
        // Temporary files must not be left behind, in subfolders either.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }
}
