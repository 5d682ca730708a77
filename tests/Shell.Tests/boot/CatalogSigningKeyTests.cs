/*
 * Checks the signing key that LoadOrCreate keeps in a PEM file: the first call makes it, the
 * second must load the same one. A signature made with the first instance is verified against the
 * public key read from the overlay beside the file, which ties all three together. The work
 * happens in a temporary folder that Dispose deletes.
 */
using System.Text.Json.Nodes;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.Engine.Addressables;

namespace Quorvel.Shell.Tests.boot;

public sealed class CatalogSigningKeyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-signing-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void KeyIsMadeOnFirstUseForItsOwnerOnly_KeptAfterwards_AndItsPublicHalfGoesToASettingsOverlay()
    {
        // The "keys" folder does not exist yet, so LoadOrCreate has to make it as well.
        var path = Path.Combine(_folder, "keys", "catalog-signing.pem");

        string signature;
        using (var first = CatalogSigningKey.LoadOrCreate(path))
        {
            signature = CatalogSignature.Sign("catalog"u8, first);
        }
        using var again = CatalogSigningKey.LoadOrCreate(path);

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        var overlay = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "keys", CatalogSigningKey.SettingsOverlayName)))!;
        var publicKey = overlay["Bundles"]!["CatalogPublicKey"]!.GetValue<string>();
        Assert.Equal(CatalogSigningKey.PublicKeyText(again), publicKey);
        Assert.True(CatalogSignature.Verify("catalog"u8, signature, publicKey));
        // One extra byte must fail, or Verify could be accepting anything.
        Assert.False(CatalogSignature.Verify("catalog!"u8, signature, publicKey));
    }
}
