using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Logging;
using Stravane;

/// <summary>Log lines of the SDK bridge; texts that carry logins or tokens appear only as fingerprints.</summary>
internal static class ThirdpartyLog
{
    /// <summary>Writes to the engine's debug log.</summary>
    public static void Info(string message) => Log.Info(message);

    /// <summary>Writes to the utilities' gated log, which only logs while <see cref="AppConst.EnableLog"/> is set.</summary>
    public static void Gated(string message) => Util.Log(message);

    /// <summary>
    /// A short, stable stand-in for a secret text in log lines: its length and the first eight
    /// hex digits of its SHA-256, enough to tell two logins apart and nothing to log in with.
    /// </summary>
    public static string Fingerprint(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "<empty>";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        return $"<{secret.Length} chars, sha256 {Convert.ToHexStringLower(hash, 0, 4)}>";
    }
}
