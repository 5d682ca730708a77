using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Device;

/// <summary>
/// The device's unique identifier: a hash of the machine id salted with the application's
/// name (so the raw machine id never leaves the device), or a random id kept in the
/// persistent data folder where no machine id exists.
/// </summary>
internal static class DeviceIdentifier
{
    private const string FileName = "device-id";
    private const string Salt = "quorvel-device-id:";

    public static string Get(string persistentDataPath)
    {
        var machineId = ReadMachineId();
        if (machineId is not null)
        {
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Salt + machineId)))[..32];
        }
        var path = Path.Combine(persistentDataPath, FileName);
        try
        {
            var stored = File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
            if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower))
            {
                return stored;
            }
            var created = Guid.NewGuid().ToString("N");
            AtomicFile.WriteAllText(path, created);
            return created;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a writable folder the id lasts for this run only.
            return Guid.NewGuid().ToString("N");
        }
    }

    private static string? ReadMachineId()
    {
        foreach (var candidate in (string[])["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            try
            {
                if (File.Exists(candidate))
                {
                    var id = File.ReadAllText(candidate).Trim();
                    if (id.Length > 0)
                    {
                        return id;
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Try the next place.
            }
        }
        return null;
    }
}
