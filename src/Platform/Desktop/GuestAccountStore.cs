using System.Security.Cryptography;
using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Desktop;

/// <summary>
/// Keeps the guest account in "sdk/guest_account.json" under the persistent data folder, so the
/// same guest logs in on every run. The file is readable by its owner only, since the guest id is
/// all a guest login needs. An unreadable file is set aside and a new guest is made. A switch to a
/// new guest keeps the earlier one in "sdk/guests/", so no guest is ever lost by a switch.
/// </summary>
public sealed class GuestAccountStore
{
    private readonly string _path;
    private readonly TimeProvider _time;

    /// <summary>Creates the store of the persistent data folder <paramref name="persistentDataPath"/>.</summary>
    public GuestAccountStore(string persistentDataPath, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        ArgumentNullException.ThrowIfNull(time);
        _path = Path.Combine(persistentDataPath, "sdk", "guest_account.json");
        _time = time;
    }

    /// <summary>Full path of the account file.</summary>
    public string FilePath => _path;

    /// <summary>The stored guest, created and stored on first use.</summary>
    public GuestAccount LoadOrCreate()
    {
        return TryLoad() ?? CreateGuest();
    }

    /// <summary>Makes a new guest the stored one; the earlier guest's file moves to "sdk/guests/".</summary>
    public GuestAccount SwitchToNew()
    {
        if (TryLoad() is { } earlier)
        {
            AtomicFile.WriteAllText(Path.Combine(Path.GetDirectoryName(_path)!, "guests", earlier.GuestId + ".json"),
                JsonSerializer.Serialize(earlier), ownerOnly: true);
        }
        var guest = CreateGuest();
        PlatformLog.Info("desktop sdk: switched to guest account " + guest.Name);
        return guest;
    }

    private GuestAccount CreateGuest()
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var guest = new GuestAccount("guest-" + id, "Guest" + id[..6], _time.GetUtcNow().ToUnixTimeMilliseconds());
        AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(guest), ownerOnly: true);
        PlatformLog.Info("desktop sdk: new guest account " + guest.Name);
        return guest;
    }

    /// <summary>Deletes the stored guest (account log-off); the next login makes a new one.</summary>
    public void Forget()
    {
        if (File.Exists(_path)) File.Delete(_path);
    }

    private GuestAccount? TryLoad()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            var guest = JsonSerializer.Deserialize<GuestAccount>(File.ReadAllText(_path));
            if (guest is { GuestId.Length: > 0, Name: not null }) return guest;
        }
        catch (JsonException ex)
        {
            PlatformLog.Error($"desktop sdk: guest account file is not valid JSON ({ex.Message})");
        }
        var aside = AtomicFile.SetAside(_path);
        PlatformLog.Error("desktop sdk: unreadable guest account kept as " + aside);
        return null;
    }
}
