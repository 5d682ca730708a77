using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Desktop;

/// <summary>
/// The store's undelivered orders, kept in "sdk/pending_orders.json" under the persistent data
/// folder so a purchase paid in one run is still offered in the next until it is consumed.
/// </summary>
public sealed class PendingOrderStore
{
    private readonly string _path;
    private readonly List<PendingOrder> _orders;

    /// <summary>Loads the orders of the persistent data folder <paramref name="persistentDataPath"/>.</summary>
    public PendingOrderStore(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        _path = Path.Combine(persistentDataPath, "sdk", "pending_orders.json");
        _orders = Load(_path);
    }

    /// <summary>The orders not yet consumed, oldest first.</summary>
    public IReadOnlyList<PendingOrder> Pending => [.. _orders];

    /// <summary>Adds a paid order and stores the list.</summary>
    public void Add(PendingOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        _orders.Add(order);
        Save();
    }

    /// <summary>Removes the order with this purchase token; false when there is none.</summary>
    public bool Consume(string? token)
    {
        var removed = _orders.RemoveAll(o => o.Token == token);
        if (removed > 0) Save();
        return removed > 0;
    }

    private void Save() => AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_orders), ownerOnly: true);

    private static List<PendingOrder> Load(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<PendingOrder>>(File.ReadAllText(path)) ?? [];
        }
        catch (JsonException ex)
        {
            var aside = AtomicFile.SetAside(path);
            PlatformLog.Error($"desktop sdk: pending orders unreadable ({ex.Message}), kept as {aside}");
            return [];
        }
    }
}
