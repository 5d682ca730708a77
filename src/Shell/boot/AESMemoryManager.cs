using System.Security.Cryptography;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Stravane;

/// <summary>
/// The bundle cipher shared by every bundle stream (AES-128 under the PBKDF1 key of the build's
/// password and salt) and the in-memory preload cache of in-package bundles read at boot.
/// </summary>
public static partial class AESMemoryManager
{
    private static object s_sync => BootState.Current.s_sync;
    private static Aes? aes
    {
        get => BootState.Current.aes;
        set => BootState.Current.aes = value;
    }
    private static ICryptoTransform? Encryptor
    {
        get => BootState.Current.Encryptor;
        set => BootState.Current.Encryptor = value;
    }
    private static Pbkdf1Sha1? _key
    {
        get => BootState.Current._key;
        set => BootState.Current._key = value;
    }
    private static string? s_password
    {
        get => BootState.Current.s_password;
        set => BootState.Current.s_password = value;
    }
    private static byte[]? s_salt
    {
        get => BootState.Current.s_salt;
        set => BootState.Current.s_salt = value;
    }

    /// <summary>Not used; kept for scripts that read it.</summary>
    public static int UnEncryptCount
    {
        get => BootState.Current.UnEncryptCount;
        set => BootState.Current.UnEncryptCount = value;
    }

    /// <summary>The build's bundle password (8 ASCII characters).</summary>
    public static string Password => s_password ?? BuildSettings.Current.Bundles.Password;

    /// <summary>The build's bundle salt (16 bytes).</summary>
    public static byte[] Salt => s_salt ?? BuildSettings.Current.Bundles.SaltBytes();

    /// <summary>The shared AES instance (ECB, no padding, zero vector), created on first use.</summary>
    public static Aes GetAesManaged()
    {
        lock (s_sync)
        {
            if (aes is null)
            {
                var created = CreateCipher(GetKey());
                Encryptor = created.CreateEncryptor(created.Key, created.IV);
                aes = created;
            }
            return aes;
        }
    }

    /// <summary>A new cipher configured like the shared one, for the key of <paramref name="password"/> and <paramref name="salt"/>.</summary>
    public static Aes CreateCipher(string password, byte[] salt) => BundleCipher.Create(password, salt);

    private static Aes CreateCipher(Pbkdf1Sha1 key) => BundleCipher.Create(key);

    /// <summary>A stream over an encrypted bundle that runs the shared cipher.</summary>
    public static SeekableAesStream OpenStream(Stream baseStream, bool autoDisposeBaseStream = true) =>
        new(baseStream, GetAesManaged(), GetEncryptor(), autoDisposeBaseStream);

    /// <summary>The shared block encryptor made from the shared instance's key.</summary>
    public static ICryptoTransform GetEncryptor()
    {
        GetAesManaged();
        return Encryptor!;
    }

    /// <summary>The key-derivation object of the password and salt, created once.</summary>
    public static Pbkdf1Sha1 GetKey()
    {
        lock (s_sync)
        {
            return _key ??= BundleCipher.DeriveKey(Password, Salt);
        }
    }

    /// <summary>Uses another password and salt (the content builder's or a test's) and forgets the cipher made so far.</summary>
    public static void UseKeyMaterial(string password, byte[] salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentNullException.ThrowIfNull(salt);
        lock (s_sync)
        {
            s_password = password;
            s_salt = (byte[])salt.Clone();
            _key = null;
            Encryptor?.Dispose();
            Encryptor = null;
            aes?.Dispose();
            aes = null;
        }
    }

    private static string InPackageFolder => Path.Combine(Application.StreamingAssetsPath, "inpack");

    private static void LogPreloadFailure(string name, Exception ex) =>
        Log.Warning($"preload of bundle {name} failed: {ex.Message}");
}
