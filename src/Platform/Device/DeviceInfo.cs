using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Device;

/// <summary>
/// Facts about the device: a unique identifier made once and kept in "device_id" under the
/// persistent data folder (a random value, so nothing about the machine leaks through it), and
/// the operating system's description.
/// </summary>
public static class DeviceInfo
{
    /// <summary>Name of the file that keeps the identifier.</summary>
    public const string IdentifierFileName = "device_id";

    private static readonly ConcurrentDictionary<string, string> s_identifiers = new(StringComparer.Ordinal);

    /// <summary>The operating system text, such as "Linux 6.1.0-18-amd64 #1 SMP ...".</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The device's identifier (32 lower-case hex digits) for the persistent data folder <paramref name="persistentDataPath"/>.</summary>
    public static string UniqueIdentifier(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        return s_identifiers.GetOrAdd(Path.GetFullPath(persistentDataPath), LoadOrCreate);
    }

    private static string LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, IdentifierFileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return stored.ToLowerInvariant();
            PlatformLog.Error($"device identifier file {path} is malformed; kept as {AtomicFile.SetAside(path)}");
        }
        var identifier = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        AtomicFile.WriteAllText(path, identifier, ownerOnly: true);
        return identifier;
    }
}
