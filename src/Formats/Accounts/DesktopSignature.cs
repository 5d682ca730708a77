using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Formats.Accounts;

/// <summary>
/// The signatures the desktop account and store layers put on what they hand the game, and the
/// game server checks: HMAC-SHA256 in lower-case hexadecimal over a purpose word and the signed
/// fields, one per line, so that a login token can never pass as a receipt or the other way round.
/// The keys are build settings shared by the desktop layer and the dev game server.
/// </summary>
public static class DesktopSignature
{
    /// <summary>The token of a login of <paramref name="uid"/> at <paramref name="loginTime"/> (ms since 1970 UTC).</summary>
    public static string SignLogin(string key, string uid, long loginTime) =>
        Sign(key, "login", uid, loginTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether <paramref name="token"/> is the token of that login; a missing token or key never is.</summary>
    public static bool VerifyLogin(string key, string uid, long loginTime, string? token) =>
        Verify(key, token, "login", uid, loginTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>The receipt of a paid store order.</summary>
    public static string SignReceipt(string key, string orderNo, string product, string purchaseToken) =>
        Sign(key, "receipt", orderNo, product, purchaseToken);

    /// <summary>Whether <paramref name="receipt"/> is the store's receipt of that order.</summary>
    public static bool VerifyReceipt(string key, string orderNo, string product, string purchaseToken, string? receipt) =>
        Verify(key, receipt, "receipt", orderNo, product, purchaseToken);

    private static string Sign(string key, params string[] fields)
    {
        if (string.IsNullOrEmpty(key)) throw new InvalidOperationException("no signing key is set");
        foreach (var field in fields)
        {
            // A line break inside a field would let two different field lists sign alike.
            if (field.Contains('\n')) throw new ArgumentException("a signed field holds a line break", nameof(fields));
        }
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(string.Join('\n', fields)));
        return Convert.ToHexStringLower(mac);
    }

    private static bool Verify(string key, string? signature, params string[] fields)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(signature)) return false;
        if (Array.Exists(fields, f => f.Contains('\n'))) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(key, fields));
        var given = Encoding.ASCII.GetBytes(signature.ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
