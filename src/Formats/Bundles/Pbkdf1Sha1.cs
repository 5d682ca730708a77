using System.Security.Cryptography;
using System.Text;

/// <summary>
/// PBKDF1 with SHA-1 (RFC 8018, section 5.1): the key-derivation object behind the bundle key.
/// Derived once; <see cref="GetBytes"/> hands out the leading bytes of the derived key.
/// </summary>
public sealed class Pbkdf1Sha1
{
    /// <summary>Longest key PBKDF1 with SHA-1 can give.</summary>
    public const int MAX_KEY_LENGTH = 20;

    private readonly byte[] _derived;

    /// <summary>Derives the key of <paramref name="password"/> (UTF-8) and <paramref name="salt"/>.</summary>
    public Pbkdf1Sha1(string password, byte[] salt, int iterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        var passwordBytes = Encoding.UTF8.GetBytes(password);
        var block = new byte[passwordBytes.Length + salt.Length];
        passwordBytes.CopyTo(block, 0);
        salt.CopyTo(block, passwordBytes.Length);
        _derived = SHA1.HashData(block);
        for (var i = 1; i < iterations; i++)
        {
            SHA1.HashData(_derived, _derived);
        }
    }

    /// <summary>The first <paramref name="count"/> bytes of the derived key.</summary>
    public byte[] GetBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MAX_KEY_LENGTH);
        return _derived.AsSpan(0, count).ToArray();
    }
}
