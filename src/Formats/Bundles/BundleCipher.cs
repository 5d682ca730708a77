using System.Security.Cryptography;

/// <summary>
/// The bundle cipher: AES-128 in ECB without padding under the PBKDF1 (SHA-1, 100 rounds) key of
/// the build's password and salt. <see cref="SeekableAesStream"/> runs it as a counter-mode
/// keystream, so the client that reads bundles and the builder that writes them share this key.
/// </summary>
public static class BundleCipher
{
    private const int KeyIterations = 100;
    private const int KeyBytes = 16;

    /// <summary>A new cipher for the key of <paramref name="password"/> and <paramref name="salt"/>.</summary>
    public static Aes Create(string password, byte[] salt) => Create(DeriveKey(password, salt));

    /// <summary>The key-derivation object of <paramref name="password"/> and <paramref name="salt"/>.</summary>
    public static Pbkdf1Sha1 DeriveKey(string password, byte[] salt) => new(password, salt, KeyIterations);

    /// <summary>A new cipher for the next key bytes of <paramref name="key"/>.</summary>
    public static Aes Create(Pbkdf1Sha1 key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var created = Aes.Create();
        created.KeySize = 128;
        created.Mode = CipherMode.ECB;
        created.Padding = PaddingMode.None;
        created.IV = new byte[16];
        created.Key = key.GetBytes(KeyBytes);
        return created;
    }

    /// <summary>The catalog provider id of bundles written with this cipher.</summary>
    public const string ProviderId = "AesAssetBundleProvider";
}
