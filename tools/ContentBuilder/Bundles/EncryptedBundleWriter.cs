using System.Security.Cryptography;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Storage;

namespace Quorvel.ContentBuilder.Bundles;

/// <summary>
/// Writes bundles exactly as the client's bundle provider reads them: the bundle file encrypted
/// with the counter-mode bundle cipher under the key of the build's password and salt.
/// </summary>
public sealed class EncryptedBundleWriter : IDisposable
{
    private readonly Aes _cipher;

    /// <summary>Creates a writer for the key of <paramref name="password"/> and <paramref name="salt"/>.</summary>
    public EncryptedBundleWriter(string password, byte[] salt) => _cipher = BundleCipher.Create(password, salt);

    /// <summary>The encrypted bytes of <paramref name="bundle"/>.</summary>
    public byte[] Encrypt(AssetBundleWriter bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        var output = new MemoryStream();
        using (var encrypting = new SeekableAesStream(output, _cipher, _cipher.CreateEncryptor(), autoDisposeBaseStream: false))
        {
            bundle.WriteTo(encrypting);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Encrypts <paramref name="bundle"/> into <paramref name="folder"/>/<paramref name="name"/>
    /// (through a temporary file) and returns its catalog entry with hash, CRC and size.
    /// </summary>
    public CatalogBundle Write(AssetBundleWriter bundle, string folder, string name, string internalId, string provider = BundleCipher.ProviderId, IReadOnlyList<string>? dependencies = null)
    {
        if (!BundleFileName.IsPlain(name))
        {
            throw new ArgumentException($"bundle name '{name}' is not a plain file name", nameof(name));
        }
        var bytes = Encrypt(bundle);
        Directory.CreateDirectory(folder);
        AtomicFile.WriteIfChanged(Path.Combine(folder, name), bytes);
        return new CatalogBundle
        {
            Name = name,
            InternalId = internalId,
            Provider = provider,
            Hash = BundleChecksum.Sha256Hex(bytes),
            Crc = BundleChecksum.Crc32(bytes),
            Size = bytes.Length,
            Dependencies = dependencies ?? [],
        };
    }

    /// <summary>Frees the cipher.</summary>
    public void Dispose() => _cipher.Dispose();
}
